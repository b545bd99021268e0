namespace Rallyon.Game.Props;

/// <summary>A fixed prop box: always hands over the prop kind <see cref="ItemBase.id"/>.</summary>
public sealed class CommonProp : PropsBase
{
    public override void GetItem(PropControl? propCon)
    {
        if (propCon == null) return;
        base.GetItem(propCon);
        propCon.GetProp(id);
    }
}
