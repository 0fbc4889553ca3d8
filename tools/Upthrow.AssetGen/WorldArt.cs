namespace Upthrow.AssetGen;

public static class WorldArt
{
    public static void Generate(string assetsDir)
    {
    }
}
