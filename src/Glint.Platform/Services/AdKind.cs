namespace Glint.Platform.Services;

/// <summary>The kinds of full-screen ad the service shows.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
