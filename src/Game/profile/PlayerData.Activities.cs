using System.Globalization;

namespace Rallyon.Game.Profile;

/// <summary>
/// The milestone activities' state: the lucky-number flags, the clearance red papers (three parallel lists of five)
/// and the phone credit won on the wheel ("HuaFeiAmount").
/// </summary>
public partial class PlayerData
{
    private const string LuckyNumbersGroup = "LuckyNumbersActivity";
    private const string RedPaperGroup = "ClearanceRedPaper";

    public bool GetLuckyNumbersOneState() => ReadBool(LuckyNumbersGroup, "NumberOneState");

    public void SetLuckyNumbersOneState(bool state) => SetProperty(LuckyNumbersGroup, "NumberOneState", state);

    public bool GetLuckyNumbersSixState() => ReadBool(LuckyNumbersGroup, "NumberSixState");

    public void SetLuckyNumbersSixState(bool state) => SetProperty(LuckyNumbersGroup, "NumberSixState", state);

    public bool GetLuckyNumbersEightState() => ReadBool(LuckyNumbersGroup, "NumberEightState");

    public void SetLuckyNumbersEightState(bool state) => SetProperty(LuckyNumbersGroup, "NumberEightState", state);

    public bool GetLuckyNumbersOneSixEightState() => ReadBool(LuckyNumbersGroup, "NumberOneSixEightState");

    public void SetLuckyNumbersOneSixEightState(bool state) => SetProperty(LuckyNumbersGroup, "NumberOneSixEightState", state);

    public bool GetClearanceRedInit() => ReadBool(RedPaperGroup, "IsInit");

    public void SetClearanceRedInit(bool init) => SetProperty(RedPaperGroup, "IsInit", init);

    /// <summary>The target level of each red paper, in table order, as written when the papers were first set up.</summary>
    public int[]? GetClearanceRedIds() => GroupList<int>(RedPaperGroup, "Ids");

    public void SetClearanceRedIds(int[]? ids) => SetGroupList(RedPaperGroup, "Ids", ids);

    public int[]? GetClearanceRedState() => GroupList<int>(RedPaperGroup, "State");

    public int GetClearanceRedState(int index) => GroupElement<int>(RedPaperGroup, "State", index);

    public void SetClearanceRedState(int[]? state) => SetGroupList(RedPaperGroup, "State", state);

    public void SetClearanceRedState(int index, int value) => SetGroupElement(RedPaperGroup, "State", index, value);

    public int[]? GetClearanceRedAlreadyIsGet() => GroupList<int>(RedPaperGroup, "AlreadyIsGet");

    public int GetClearanceRedAlreadyIsGet(int index) => GroupElement<int>(RedPaperGroup, "AlreadyIsGet", index);

    public void SetClearanceRedAlreadyIsGet(int[]? claimed) => SetGroupList(RedPaperGroup, "AlreadyIsGet", claimed);

    public void SetClearanceRedAlreadyIsGet(int index, int value) => SetGroupElement(RedPaperGroup, "AlreadyIsGet", index, value);

    /// <summary>Phone credit won so far; it is stored as text and never counts as an item.</summary>
    public float GetHuaFeiAmount() => ReadFloatFromText("HuaFeiAmount");

    public void SetHuaFeiAmount(float amount) => SetProperty("HuaFeiAmount", amount.ToString("R", CultureInfo.InvariantCulture));

    public void AddHuaFeiAmount(float amount) => SetHuaFeiAmount(GetHuaFeiAmount() + amount);
}
