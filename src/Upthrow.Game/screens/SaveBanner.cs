using System.Numerics;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// A small strip on the home screen that tells the player progress is not being saved, and why
/// (a folder or file that cannot be written, or a save file another program holds). Hidden while
/// saving works; it follows the store, so a lock that clears takes it away.
/// </summary>
public sealed class SaveBanner : Component
{
    public Text? label;
    public GameObject? strip;
    PrefsProblem shown = (PrefsProblem)(-1);

    public static string KeyFor(PrefsProblem problem) => problem switch
    {
        PrefsProblem.FolderUnusable => "txtSaveOffFolder",
        PrefsProblem.FileUnusable => "txtSaveOffFile",
        PrefsProblem.InUse => "txtSaveOffBusy",
        _ => "",
    };

    static string EnglishFor(PrefsProblem problem) => problem switch
    {
        PrefsProblem.FolderUnusable => "Progress is not being saved: the save folder cannot be written.",
        PrefsProblem.FileUnusable => "Progress is not being saved: the save file cannot be written.",
        _ => "Progress is not being saved: another program is using the save file.",
    };

    /// <summary>Builds the strip under <paramref name="root"/>, just above the round buttons.</summary>
    internal static SaveBanner Build(Transform root)
    {
        var strip = Ui.Image(root, "SaveBanner", Ui.Bottom, new Vector2(660, 84), new Vector2(0, 172), Resources.Load<Sprite>("Images/UI/panel_dark"));
        strip.type = ImageType.Sliced;
        strip.color = Color.white;
        strip.raycastTarget = false;
        var text = Ui.Text(strip.transform, "TxtSaveBanner", Ui.Center, new Vector2(620, 72), Vector2.Zero, "", 26);
        text.color = Color.FromHex("#ffe08a");
        text.bold = true;
        text.outlineColor = Color.FromHex("#2b1d14");
        text.outlineWidth = 2f;
        text.bestFit = true;
        text.minFontSize = 14;
        text.raycastTarget = false;
        var banner = root.gameObject.AddComponent<SaveBanner>();
        banner.label = text;
        banner.strip = strip.gameObject;
        strip.gameObject.SetActive(false);
        return banner;
    }

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    void Refresh()
    {
        var problem = PlayerPrefs.Problem;
        if (problem == shown)
        {
            return;
        }
        shown = problem;
        strip?.SetActive(problem != PrefsProblem.None);
        if (problem != PrefsProblem.None && label != null)
        {
            label.text = Localization.getLocalString(KeyFor(problem), EnglishFor(problem));
        }
    }
}
