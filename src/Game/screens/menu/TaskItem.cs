using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>One star task of the level dialog: its text and a tick once done.</summary>
public sealed class TaskItem : Behaviour
{
    public UiLabel? ContentText;
    public GameObject? GetImage;

    public void SetContentText(string text)
    {
        if (ContentText != null) ContentText.Text = text;
    }

    public void SetGetImage(bool done) => GetImage?.SetActive(done);
}
