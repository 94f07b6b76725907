using Glint.CrashProbe;
using Glint.Platform.Storage;

// Saves ever newer records into the store in the given folder until it is killed. It prints the
// sequence it started from and each sequence once its write has returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Glint.CrashProbe <data folder>");
    return 2;
}

var store = new PreferenceStore(args[0]);
var stored = store.GetString(ProbeRecord.Key);
long sequence;
if (stored.Length == 0)
{
    sequence = 0;
}
else if (ProbeRecord.TryRead(stored) is { } read)
{
    sequence = read;
}
else
{
    Console.Error.WriteLine("torn record: " + stored[..Math.Min(80, stored.Length)]);
    return 3;
}

var output = Console.Out;
output.WriteLine($"start {sequence}");
output.Flush();
while (true)
{
    sequence++;
    store.SetString(ProbeRecord.Key, ProbeRecord.Make(sequence));
    if (store.HasUnsavedChanges)
    {
        Console.Error.WriteLine("write failed");
        return 4;
    }

    output.WriteLine($"saved {sequence}");
    output.Flush();
}
