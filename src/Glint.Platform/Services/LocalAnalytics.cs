using Glint.Platform.Diagnostics;

namespace Glint.Platform.Services;

/// <summary>The analytics service the game ships with: it records the activation and each app event as a line of "analytics.jsonl".</summary>
public sealed class LocalAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLineFile file = new(FileName);

    public bool IsInitialized { get; private set; }

    /// <summary>Initialises the service and calls back once when it is ready.</summary>
    public void Initialize(Action? onComplete)
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            Log.Info("Analytics: the local analytics service started.");
        }

        onComplete?.Invoke();
    }

    public void ActivateApp()
    {
        if (Check())
        {
            file.Append(("event", "activate"));
        }
    }

    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!Check())
        {
            return;
        }

        if (parameters is null || parameters.Count == 0)
        {
            file.Append(("event", name), ("valueToSum", valueToSum));
            return;
        }

        var fields = new List<(string, object?)> { ("event", name), ("valueToSum", valueToSum) };
        foreach (var (key, value) in parameters)
        {
            fields.Add(("param." + key, value));
        }

        file.Append([.. fields]);
    }

    /// <summary>An event without parameters whose name is made in a buffer of the caller's (a first clear): nothing is allocated.</summary>
    public void LogAppEvent(ReadOnlySpan<char> name, float valueToSum)
    {
        if (Check())
        {
            file.Append(new NamedValue(name, valueToSum), static (writer, e) =>
            {
                writer.WriteString("event", e.Name);
                writer.WriteNumber("valueToSum", e.Value);
            });
        }
    }

    private bool Check()
    {
        if (!IsInitialized)
        {
            Log.Warning("Analytics: an event came before the service was initialised; it is dropped.");
        }

        return IsInitialized;
    }

    private readonly ref struct NamedValue(ReadOnlySpan<char> name, float value)
    {
        public ReadOnlySpan<char> Name { get; } = name;

        public float Value { get; } = value;
    }
}
