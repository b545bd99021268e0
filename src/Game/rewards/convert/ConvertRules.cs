using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Convert;

/// <summary>
/// The convert center's rules without its box: how far a row's material goes, whether it can be converted, and the
/// conversion (the row's material count of one material for one target item). A row that asks for no material is
/// a data fault, not a free item: it never converts.
/// </summary>
public sealed class ConvertRules(PlayerData profile, ConvertCenterData table)
{
    public int Rows => table.DataRow;

    /// <summary>Material owned over material needed; 0 for a row that needs none.</summary>
    public float Progress(int row)
    {
        var need = table.GetMaterialCount(row);
        return need > 0 ? (float)profile.GetItemNum(table.GetFruitItemType(row)) / need : 0f;
    }

    public bool CanConvert(int row)
    {
        var need = table.GetMaterialCount(row);
        if (need <= 0)
        {
            Log.Error("ConvertCenter", "Row " + row + " of " + ConvertCenterData.ResourceName + " needs " + need + " material; it is never converted");
            return false;
        }
        return profile.GetItemNum(table.GetFruitItemType(row)) >= need;
    }

    /// <summary>How many rows can be converted now (the menu badge).</summary>
    public int ConvertibleCount()
    {
        var count = 0;
        for (var row = 1; row <= Rows; row++)
            if (CanConvert(row)) count++;
        return count;
    }

    /// <summary>Takes the material and gives one target item; false with nothing changed when the row cannot convert.</summary>
    public bool Convert(int row)
    {
        if (!CanConvert(row)) return false;
        profile.ReduceItemNum(table.GetFruitItemType(row), table.GetMaterialCount(row));
        profile.AddItemNum(table.GetItemType(row), 1);
        return true;
    }
}
