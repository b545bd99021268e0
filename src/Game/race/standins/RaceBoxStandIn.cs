namespace Rallyon.Game.UI;

/// <summary>Base of the race box stand-ins: built by the race module manager from their templates, invisible.</summary>
public abstract class RaceBoxStandIn : UIBoxBase
{
    protected abstract UISceneModuleType Kind { get; }

    // A stand-in has no clickable items, so it registers no (empty) layer with the focus navigator.
    public override void Init() { }

    /// <summary>Switches itself off and hands back to the kind it was shown over.</summary>
    public override void Hide()
    {
        GameObject.SetActive(false);
        GameUIManager.Instance?.HideModule(Kind);
    }
}
