/*
 * Checks that the catalogue remembers a failed lookup until unused assets are released, using a
 * temporary folder as its root.
 */
using Glint.Platform.Diagnostics;
using Glint.Platform.Resources;

namespace Glint.Platform.Tests.Resources;

public sealed class CatalogueMissingTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("glint-catalogue-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_missing_asset_is_reported_once_and_looked_up_again_after_a_release()
    {
        using var log = new LogCapture();
        var catalogue = new ResourceCatalogue(root);

        Assert.Null(catalogue.Load<TextAsset>("Data/Late"));
        // The repeated load must return null again without adding a second warning.
        Assert.Null(catalogue.Load<TextAsset>("Data/Late"));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("Data/Late", StringComparison.Ordinal));

        Directory.CreateDirectory(Path.Combine(root, "Data"));
        File.WriteAllText(Path.Combine(root, "Data", "Late.json"), "{}");
        // Releasing makes the catalogue forget the miss, so the file written just above can now be
        // found.
        catalogue.ReleaseUnusedAssets();

        Assert.Equal("{}", catalogue.Load<TextAsset>("Data/Late")!.Text);
    }
}
