namespace Upthrow.AssetGen;

public static class UiArt
{
    public static void Generate(string assetsDir)
    {
    }
}
