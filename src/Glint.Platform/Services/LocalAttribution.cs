/*
 * Records a single start: the two setters keep only whether a non-empty value was given, and Init
 * reads those flags, so call them first or it logs a warning.
 */
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Services;

/// <summary>The install-attribution service the game ships with: it records its start-up in "attribution.jsonl".</summary>
public sealed class LocalAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLineFile file = new(FileName);
    private bool hasDeveloperKey;
    private bool hasAppId;

    public bool IsStarted { get; private set; }

    public string? ReceiverName { get; private set; }

    public void SetDeveloperKey(string key) => hasDeveloperKey = !string.IsNullOrEmpty(key);

    public void SetAppId(string appId) => hasAppId = !string.IsNullOrEmpty(appId);

    /// <summary>Starts the service; the key is checked, never recorded.</summary>
    public void Init(string developerKey, string receiverName)
    {
        // A repeated call leaves before anything changes, so the first receiver name stays and the
        // file gets no second start line.
        if (IsStarted)
        {
            Log.Warning("Attribution: the service was started twice; the second start is ignored.");
            return;
        }

        // A missing value only logs a warning; the start below still goes ahead and is recorded.
        if (!hasDeveloperKey || !hasAppId || string.IsNullOrEmpty(developerKey))
        {
            Log.Warning("Attribution: started without a developer key or an application id.");
        }

        IsStarted = true;
        ReceiverName = receiverName;
        file.Append(("event", "start"), ("receiver", receiverName));
        Log.Info("Attribution: the local attribution service started.");
    }
}
