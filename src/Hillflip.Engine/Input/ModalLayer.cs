namespace Hillflip.Engine;

/// <summary>
/// Marks the root of a dialog that takes every input beneath it while it is shown: the pointer, the
/// focus and the back key reach only what lies under this root. The newest shown layer is on top.
/// </summary>
public sealed class ModalLayer : Behaviour
{
    /// <summary>Pressed (as a click on it) by the back key; without one the back key goes to the dialog's own behaviours.</summary>
    public GameObject? Cancel { get; set; }

    /// <summary>Run by the back key when there is no <see cref="Cancel"/> control.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The pad's Start does what the back key does (a pause dialog that Start resumes).</summary>
    public bool StartCancels { get; set; }

    internal IRouteTarget? FocusBelow { get; set; }

    public override void OnEnable() => Host?.Router.PushModal(this);

    public override void OnDisable() => Host?.Router.RemoveModal(this);

    public override void OnDestroy() => Host?.Router.RemoveModal(this);
}
