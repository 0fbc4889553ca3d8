namespace Upthrow.AssetGen;

public static class SoundGen
{
    public static void Generate(string assetsDir)
    {
    }
}
