/*
 * Checks how a button answers the pointer: its look while held, which presses count as clicks,
 * what stops them, and how listeners are called and copied. The constructor puts one button in the
 * middle of a fresh UiKit with a listener that raises clicks, and Dispose ends the kit. Pointer
 * tests drive the button through ui.Down, ui.Move and ui.Up, then read the look and the counter.
 * The template tests call Press on an instantiated copy instead.
 */
using System.Numerics;

namespace Upthrow.Engine.Tests.UI;

public class ButtonTests : IDisposable
{
    /// <summary>
    /// The 200×100 button is centred here, so it covers x 260 to 460 and y 590 to 690; OffButton,
    /// at y 1000, is clear of it.
    /// </summary>
    static readonly Vector2 OnButton = new(360, 640);
    static readonly Vector2 OffButton = new(360, 1000);

    readonly UiKit ui = new();
    readonly Button button;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the count starts at zero
    /// every time.
    /// </summary>
    int clicks;

    public ButtonTests()
    {
        button = Ui.Button(ui.Root, "Btn", Ui.Center, new Vector2(200, 100), onClick: () => clicks++);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Press_and_release_on_the_button_clicks_once_and_shows_the_pressed_look_while_held()
    {
        var image = (Image)button.targetGraphic!;

        ui.Down(OnButton);
        Assert.True(button.isPressed);
        Assert.Equal(0.94f, button.transform.localScale.X, 4);
        Assert.Equal(button.pressedTint, image.stateTint);
        Assert.Equal(Color.white, image.color); // the game's colour is left alone
        Assert.Equal(0, clicks);

        ui.Up(OnButton);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.Equal(Color.white, image.stateTint);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click_and_the_look_lets_go_when_the_pointer_leaves()
    {
        ui.Down(OnButton);
        ui.Move(OffButton);
        // Checked before the release, so it is leaving the button that drops the pressed scale,
        // not letting go of the pointer.
        Assert.Equal(Vector3.One, button.transform.localScale);

        ui.Up(OffButton);

        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void Pressing_elsewhere_and_releasing_on_the_button_does_not_click()
    {
        Ui.Image(ui.Root, "Other", Ui.Top, new Vector2(200, 200), new Vector2(0, -100));

        // This point is far above the button's top edge at 690, so only the release happens on the
        // button.
        ui.Down(new Vector2(360, 1180));
        ui.Up(OnButton);

        Assert.Equal(0, clicks);
    }

    public static TheoryData<string> Blockers => new() { "button", "group" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_is_not_interactable_takes_the_press_but_never_clicks(string blocker)
    {
        if (blocker == "button")
        {
            button.interactable = false;
        }
        else
        {
            var panel = Ui.Stretched(ui.Root, "Panel");
            panel.gameObject.AddComponent<CanvasGroup>().interactable = false;
            // Keeping the layout values leaves the button centred in the stretched panel, so
            // OnButton still points at it under its new parent.
            button.transform.SetParent(panel, worldPositionStays: false);
        }
        // Moved to first sibling, this full-size image lies beneath the button. If the disabled
        // button let the pointer through, the background would be the top hit instead.
        var background = Ui.Image(ui.Root, "Background", Ui.Center, new Vector2(720, 1280));
        background.transform.SetAsFirstSibling();
        ui.Step();

        ui.Down(OnButton);
        Assert.Equal(Vector3.One, button.transform.localScale);
        ui.Up(OnButton);

        Assert.Equal(0, clicks);
        Assert.Same(button.gameObject, ui.Top(OnButton)); // still over the interface: the press does not fall through
        Assert.Equal(button.disabledTint, button.targetGraphic!.stateTint);
        button.interactable = true;
        // Does nothing when no group is found above the button, so both blocker cases can share
        // this ending.
        button.GetComponentInParent<CanvasGroup>()?.interactable = true;
        ui.Step();
        Assert.Equal(Color.white, button.targetGraphic.stateTint);
    }

    [Fact]
    public void Deactivating_a_held_button_restores_its_look()
    {
        ui.Down(OnButton);
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);

        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        // Drops the constructor's listener, which would otherwise raise the count to 2.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it is reached only if the calls carry on past the
        // exception.
        button.onClick.AddListener(() => clicks++);

        ui.Down(OnButton);
        ui.Up(OnButton);

        Assert.Equal(1, clicks);
        Assert.Contains(ui.Fixture.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Copies_of_a_template_button_keep_their_own_listeners()
    {
        var template = GameObject.CreateTemplate("Template", ui: true);
        template.AddComponent<Image>();
        var templateButton = template.AddComponent<Button>();
        // Adds 100 where the listener on copy a adds 1, so the total tells which ran: 100 is the
        // template's alone, 101 would mean b also called a's listener.
        templateButton.onClick.AddListener(() => clicks += 100);
        var a = GameObject.Instantiate(templateButton, ui.Root);
        var b = GameObject.Instantiate(templateButton, ui.Root);

        a.onClick.AddListener(() => clicks++);
        b.Press();

        Assert.Equal(100, clicks);
        Assert.Equal(2, a.onClick.ListenerCount);
        Assert.Equal(1, templateButton.onClick.ListenerCount);
    }

    sealed class Counter : Component
    {
        public int count;

        public void Count() => count++;
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_handler_that_lives_in_the_template()
    {
        var template = GameObject.CreateTemplate("Row", ui: true);
        var counter = template.AddComponent<Counter>();
        var templateButton = template.AddComponent<Button>();
        templateButton.onClick.AddListener(counter.Count);

        var copy = GameObject.Instantiate(templateButton, ui.Root);
        // The listener was bound to the template's own Counter, so the copy must point it at its
        // own component for the counts to come out as 1 and 0.
        copy.Press();

        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        Assert.Equal(0, counter.count);
    }
}
