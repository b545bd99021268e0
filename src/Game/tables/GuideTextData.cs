using System.Numerics;

namespace Rallyon.Game.Tables;

/// <summary>Bubble tips of the first-time guide by id.</summary>
public sealed class GuideTextData : IData
{
    public const string ResourceName = "Data/GuideTextData";
    private static GuideTextData? instance;

    public static GuideTextData Instance => instance ??= new GuideTextData();

    private GuideTextData() => InitData(ResourceName);

    internal GuideTextData(string text) => InitDataFromText(ResourceName, text);

    public string GetText(int id) => GetProperty("Text", id);

    /// <summary>Bubble position, x*y*z.</summary>
    public Vector3 GetPosition(int id) => ToVector3(GetProperty("Position", id), "Position", id);

    /// <summary>Horizontal scale of the bubble and its text; negative mirrors it.</summary>
    public float GetXScale(int id) => GetFloat("XScale", id);

    public bool GetIsShow(int id) => GetBool("IsShow", id);
}
