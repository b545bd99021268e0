/*
 * Plays the start countdown as a routine begun by Show, then hands control to
 * GameController.StartGo and hides itself.
 */
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

// Stand-in countdown: "3", "2", "1", "go" for 0.85 s each, then the race starts.
public sealed class GameSkillControllor : RaceBoxStandIn
{
    public const float ImageTime = 0.85f;

    protected override UISceneModuleType Kind => UISceneModuleType.GameSkill;

    public override void Show()
    {
        base.Show();
        StartRoutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        // Passes 0 to 2 play the count sound and pass 3 the go sound, so StartGo comes after 4 x
        // 0.85 = 3.4 s.
        for (int i = 0; i < 4; i++)
        {
            AudioManger.Instance.PlaySound(i < 3 ? AudioManger.SoundName.CountDown : AudioManger.SoundName.StartGo);
            yield return Wait.Seconds(ImageTime);
        }
        GameController.Instance?.StartGo();
        Hide();
    }
}
