using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Fills the text widget beside it from a localization key when first started.</summary>
public sealed class LocalizationText : Component
{
    public string key = "";

    public override void Start()
    {
        var label = GetComponent<Text>();
        if (label == null)
        {
            Debug.LogError("LocalizationText on " + name + " has no Text beside it");
            return;
        }
        // A key the table lacks keeps the label's own text rather than blanking it.
        label.text = Localization.getLocalString(key, label.text);
    }
}
