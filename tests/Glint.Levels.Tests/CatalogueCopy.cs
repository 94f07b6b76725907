/*
 * Copies the whole resource tree into a temporary folder, opens a catalogue on it and removes the
 * folder on Dispose.
 */
namespace Glint.Levels.Tests;

/// <summary>A throw-away copy of the shipped resources (optionally only the first stages), for tests that change boards.</summary>
internal sealed class CatalogueCopy : IDisposable
{
    public CatalogueCopy(StageCatalogue source, int? stages = null)
    {
        // The random part of the name keeps copies apart, so one test can hold two at once.
        Root = Path.Combine(Path.GetTempPath(), "glint-levels-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(source.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source.Root, file);
            var target = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Catalogue = new StageCatalogue(Root);
        // Only board files above the given id are deleted; the copied data tables stay as they
        // were.
        if (stages is int keep)
        {
            foreach (var id in Catalogue.Ids().Where(id => id > keep))
            {
                File.Delete(Catalogue.PathOf(id));
            }
        }
    }

    public string Root { get; }

    public StageCatalogue Catalogue { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
