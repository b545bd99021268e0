namespace Rallyon.Game.Tables;

/// <summary>
/// Drivers by id (kind × 100 + level), five level rows per kind. A level-0 id (a driver not owned) reads the
/// level-1 row. The row of level L + 1 holds the price of the upgrade L to L + 1; the level-1 row holds the summon price.
/// </summary>
public sealed class ModelData : IData
{
    public const string ResourceName = "Data/ModelData";
    private static ModelData? instance;

    public static ModelData Instance => instance ??= new ModelData();

    private ModelData() => InitData(ResourceName);

    internal ModelData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>A level-0 id reads the level-1 row.</summary>
    public override string GetProperty(string name, int id) => base.GetProperty(name, GetValidId(id));

    public int GetValidId(int id) => id % 100 == 0 ? id + 1 : id;

    public string GetName(int id) => GetProperty("Name", id);
    public string GetDesc(int id) => GetProperty("Desc", id);
    public string GetPrefabName(int id) => GetProperty("PrefabName", id);
    public string GetMechaPrefabName(int id) => GetProperty("MechaPrefabName", id);
    public string GetZentmanSound(int id) => GetProperty("ZentmanSound", id);
    public string GetChangeSound(int id) => GetProperty("ChangeSound", id);

    /// <summary>Member name of the currency of this row's price.</summary>
    public string GetUpgradeCostType(int id) => GetProperty("UpgradeCostType", id);
    public int GetUpgradeCost(int id) => GetInt("UpgradeCost", id);

    /// <summary>The summon price reads the same cells; given a level-0 id that is the level-1 row.</summary>
    public string GetZhaohuanCostType(int id) => GetProperty("UpgradeCostType", id);
    public int GetZhaohuanCost(int id) => GetInt("UpgradeCost", id);

    public string GetPlayerIcon(int id) => GetProperty("PlayerIcon", id);
    public string GetRoleIcon(int id) => GetProperty("RoleIcon", id);

    public float GetRunSpeed(int id) => GetFloat("RunSpeed", id);
    public float GetNextRunSpeed(int id) => GetFloat("RunSpeed", NextRow(id));
    public float GetMaxRunSpeed(int id) => GetFloat("RunSpeed", MaxRow(id));

    public float GetAcceleration(int id) => GetFloat("Acceleration", id);
    public float GetNextAcceleration(int id) => GetFloat("Acceleration", NextRow(id));
    public float GetMaxAcceleration(int id) => GetFloat("Acceleration", MaxRow(id));

    public float GetOppRunSpeed(int id) => GetFloat("OppRunSpeed", id);
    public float GetOppAcceleration(int id) => GetFloat("OppAccleration", id);

    public float GetShapeTime(int id) => GetFloat("ShapeTime", id);
    public float GetNextShapeTime(int id) => GetFloat("ShapeTime", NextRow(id));
    public float GetMaxShapeTime(int id) => GetFloat("ShapeTime", MaxRow(id));

    public int GetMaxLevel(int id) => GetInt("MaxLevel", id);
    public int GetSkillLevel(int id) => GetInt("SkillLevel", id);
    public string GetLevelSkill(int id) => GetProperty("LevelSkill", id);
    public string GetLevelSkillIcon(int id) => GetProperty("LevelSkillIcon", id);
    public string GetLevelSkillDesc(int id) => GetProperty("LevelSkillDesc", id);
    public bool GetIsUse(int id) => GetBool("IsUse", id);

    /// <summary>Number of kinds in use, counted in blocks of five rows by the IsUse of each kind's level-1 row.</summary>
    public int GetUseModelDataCount()
    {
        int count = 0;
        if (DataRow >= 5)
        {
            for (int k = 0; k < DataRow / 5; k++)
            {
                if (GetIsUse(101 + 100 * k)) count++;
            }
        }
        return count;
    }

    /// <summary>The row the "next" value reads: an unowned driver shows its level-2 value, a driver at the top shows the top again.</summary>
    public int NextRow(int id)
    {
        int type = IDTool.GetModelType(id), level = IDTool.GetModelLevel(id), max = GetMaxLevel(id);
        if (level >= max) return type * 100 + max;
        return (level == 0 ? id + 1 : id) + 1;
    }

    public int MaxRow(int id) => IDTool.GetModelType(id) * 100 + GetMaxLevel(id);
}
