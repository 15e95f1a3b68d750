namespace TavoGlass.Desktop;

/// <summary>The program cannot start. The message is one sentence that tells the user what to install or do.</summary>
public sealed class StartupException(string sentence) : Exception(sentence);
