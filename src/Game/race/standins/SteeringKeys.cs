using Rallyon.Engine;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

// Stand-in for the key dispatch until the HUD and the focus navigator read the keyboard: the arrow keys and A / D
// press and release the HUD's steering buttons, the same entry points a touch uses.
[RunOrder(-1)]
public sealed class SteeringKeys : Behaviour
{
    private bool wasLeft;
    private bool wasRight;

    protected override void Update()
    {
        var hud = GamePlayerUIControllor.Instance;
        if (hud == null) return;
        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        if (left && !wasLeft) hud.LeftDown();
        if (right && !wasRight) hud.RightDown();
        if (!left && wasLeft)
        {
            hud.LeftUp();
            if (right) hud.RightDown(); // the other side is still held: it steers again
        }
        if (!right && wasRight)
        {
            hud.RightUp();
            if (left) hud.LeftDown();
        }
        wasLeft = left;
        wasRight = right;
    }
}
