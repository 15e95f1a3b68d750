using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace TavoGlass.Desktop.Speech.Pronunciation;

/// <summary>Asks MeCab how Japanese texts are said.</summary>
internal static class JapaneseReadings
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Each text in katakana. What MeCab does not know stays as written, and so does everything when there is no MeCab.</summary>
    /// <param name="texts">Without line breaks.</param>
    public static IReadOnlyList<string> Of(IReadOnlyList<string> texts, string mecab)
    {
        if (texts.Count == 0)
        {
            return texts;
        }

        try
        {
            var lines = Run(mecab, string.Concat(texts.Select(text => text + "\n"))).Split('\n');
            return lines.Length == texts.Count + 1 ? lines[..^1] : throw new IOException("it gave no readings");
        }
        catch (Exception error) when (error is Win32Exception or IOException)
        {
            Log.Warning($"[Speech] Only kana can be said, since MeCab failed ({error.Message}): install mecab and mecab-ipadic-utf8");
            return texts;
        }
    }

    private static string Run(string mecab, string input)
    {
        // Field 8 is the pronunciation rather than the spelling: the particle へ is エ there.
        using var process = Process.Start(new ProcessStartInfo(mecab, ["--node-format=%f[8]", "--unk-format=%m", @"--eos-format=\n"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            StandardInputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
            StandardOutputEncoding = Encoding.UTF8,
        })!;
        var output = process.StandardOutput.ReadToEndAsync();
        process.StandardInput.Write(input);
        process.StandardInput.Close();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
        }

        return output.GetAwaiter().GetResult();
    }
}
