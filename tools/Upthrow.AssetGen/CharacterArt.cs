namespace Upthrow.AssetGen;

public static class CharacterArt
{
    public static void Generate(string assetsDir)
    {
    }
}
