namespace Ronda.Desktop;

/// <summary>Finds the assets folder: next to the executable when installed, else up the tree in a checkout.</summary>
public static class AssetLocator
{
    public static string? FindAssetsDir(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "fonts", "DejaVuSans.ttf"))) return candidate;
        }
        return null;
    }
}
