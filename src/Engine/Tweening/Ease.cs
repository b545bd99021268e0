namespace Rallyon.Engine.Tweening;

/// <summary>
/// Easing curves. <see cref="Unset"/> means "the library default", which is <see cref="OutQuad"/> (fast start, gentle
/// stop), as in the common tween libraries; sequences and shakes default to <see cref="Linear"/>.
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
