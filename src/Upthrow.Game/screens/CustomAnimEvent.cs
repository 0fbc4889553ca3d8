using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>Receives the animation events of the animator beside it, for small animated tips.</summary>
public sealed class CustomAnimEvent : Component
{
    public void AfterClose() => gameObject.SetActive(false);

    public void ToAnimState(int newAnimState) => GetComponent<Animator>()?.SetInteger("AnimState", newAnimState);

    public void UpTipStart() { }

    public void UpTipEnd() => ToAnimState(0);

    public void PowerTipStart() { }
}
