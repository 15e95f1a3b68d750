namespace TavoGlass.Pointing.Rays;

/// <summary>Has no behaviour; the AR rig keeps its place in the persistent tree.</summary>
public sealed class HandRayDebugger : Component;

/// <summary>Has no behaviour: the companion controller reads the phone's touches.</summary>
public sealed class GlassTouchHandler : Component;

/// <summary>Has no behaviour, and nothing creates it: the pointer bridge clicks on every device.</summary>
public sealed class GxrWebViewClickHandler : Component;
