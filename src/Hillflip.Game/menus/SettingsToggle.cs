using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A switch of the settings dialog: its button reads the switch's state as a word, and a press flips
/// the switch with the button's click.
/// </summary>
public abstract class SettingsToggle : Behaviour
{
    public UiButton? button;

    /// <summary>Whether the switch is on now.</summary>
    protected abstract bool IsOn { get; }

    protected abstract string OnText { get; }

    protected abstract string OffText { get; }

    /// <summary>Turns the switch the other way.</summary>
    protected abstract void Turn();

    public override void Awake()
    {
        if (button is not null) button.OnClick = Flip;
    }

    public override void Update()
    {
        if (button is null) return;
        var label = IsOn ? OnText : OffText;
        if (!ReferenceEquals(button.Label, label)) button.Label = label;
    }

    public void Flip()
    {
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        Turn();
    }
}
