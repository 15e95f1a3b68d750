namespace TavoGlass.AR;

/// <summary>Glasses have no cloud anchors, so there is never a token for them.</summary>
public sealed class CloudAnchorAuthToken : SingleInstance<CloudAnchorAuthToken>
{
    public string? GetToken()
    {
        Log.Warning("[CloudAnchorAuthToken] Cloud Anchor not supported on Glass");
        return null;
    }
}
