using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

/// <summary>
/// The closed road of the race: the table points smoothed into a dense centre line, measured once, and the one
/// mapping every car, item and weapon uses to place itself: (distance along the road, lateral offset) to a world point.
/// Built when the component is created, before any car starts.
/// </summary>
[RunOrder(-200)]
public sealed class RoadPathManager : SceneSingleton<RoadPathManager>
{
    /// <summary>Keep the path id and model names set on the object instead of choosing them from the tables.</summary>
    public bool isTest = true;
    public int curLevel;
    public List<Vector3> smoothPointList = new();
    public List<Vector3> origPointList = new();
    /// <summary>Development aid: the centre line as red lines every frame (development builds with a window only).</summary>
    public bool isShowDebugLine = true;
    /// <summary>Development aid: rebuild the path on the next frame.</summary>
    public bool isRefresh;
    public string sceneName = "";
    public string pathModelName = "";
    public int pathId;
    public float pathLen;
    public List<float> pointLenInPath = new();
    public int wujinPathId = 1;
    public Vector3[] origPointArray = Array.Empty<Vector3>();
    public Transform? roadTrans;
    public GameObject? roadModel;
    public GameObject? sceneModel;

    // Flat copies of the path for the hot lookup.
    private Vector3[] points = Array.Empty<Vector3>();
    private float[] lengths = Array.Empty<float>();
    private float[] bankSlopes = Array.Empty<float>();

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    protected override void Update()
    {
        if (isRefresh)
        {
            isRefresh = false;
            Instance = this;
            Init();
            Log.Info("RoadPathManager", "refresh road path");
        }
        if (isShowDebugLine && DevelopmentDrawing.Enabled)
        {
            for (int i = 1; i < points.Length; i += 2) DebugDraw.Line(points[i - 1], points[i], Color.Red);
        }
    }

    /// <summary>Choose the road, build and measure the path, load the road and scenery models.</summary>
    public void Init()
    {
        if (!isTest) ChooseRoad();

        BuildPath(RoadData.Instance.GetPointList(pathId));

        LoadPathModel(pathModelName);
        LoadSceneModel(sceneName);
    }

    /// <summary>The closed, smoothed and measured path through a road's table points (the first point is appended again).</summary>
    public void BuildPath(IReadOnlyList<Vector3> tablePoints)
    {
        origPointList.Clear();
        smoothPointList.Clear();
        origPointList.AddRange(tablePoints);
        if (tablePoints.Count > 0) origPointList.Add(tablePoints[0]);
        origPointArray = origPointList.ToArray();
        RoadSpline.Smooth(origPointList, smoothPointList);
        CalPahtLen();
    }

    private void ChooseRoad()
    {
        if (PlayerData.Instance.IsWuJinGameMode())
        {
            var rows = WuJingScenepathData.Instance.GetDataRow();
            // The last row is never drawn; a single row is used as it is.
            wujinPathId = Rng.Range(1, Math.Max(rows, 2));
            pathModelName = WuJingScenepathData.Instance.GetPathModelName(wujinPathId);
            pathId = WuJingScenepathData.Instance.GetPathID(wujinPathId);
            sceneName = WuJingScenepathData.Instance.GetSceneName(wujinPathId);
        }
        else
        {
            curLevel = PlayerData.Instance.GetSelectedLevel();
            pathModelName = GameLevelData.Instance.GetRoadModelName(curLevel);
            var roadPointId = GameLevelData.Instance.GetRoadPointID(curLevel);
            if (!int.TryParse(roadPointId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out pathId))
                throw new TableValueException(GameLevelData.ResourceName, curLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "RoadPointID", roadPointId, "an integer");
            sceneName = GameLevelData.Instance.GetSceneType(curLevel);
        }
    }

    /// <summary>Cumulative distances along the smooth path; the last one is the lap length.</summary>
    public void CalPahtLen()
    {
        if (smoothPointList == null || smoothPointList.Count <= 1)
        {
            Log.Info("RoadPathManager", "no path");
            points = smoothPointList?.ToArray() ?? Array.Empty<Vector3>();
            lengths = points.Length == 1 ? new[] { 0f } : Array.Empty<float>();
            bankSlopes = new float[points.Length];
            return;
        }
        pointLenInPath.Clear();
        pointLenInPath.Add(0);
        pathLen = 0;
        for (int i = 1; i < smoothPointList.Count; i++)
        {
            pathLen += Vector3.Distance(smoothPointList[i - 1], smoothPointList[i]);
            pointLenInPath.Add(pathLen);
        }
        points = smoothPointList.ToArray();
        lengths = pointLenInPath.ToArray();
        bankSlopes = RoadShape.BankSlopes(points, lengths);
    }

    /// <summary>
    /// The point <paramref name="len"/> along the road, <paramref name="offset"/> to the side (positive is left of the
    /// driving direction). Distances beyond a lap wrap; a negative one gives the first point. Allocates nothing.
    /// </summary>
    public Vector3 GetPointByLen(float len, float offset) => GetPointByLen(len, offset, out _);

    /// <summary>
    /// As <see cref="GetPointByLen(float, float)"/>, also giving the centre point at that distance, so a caller that
    /// needs both pays for one search.
    /// </summary>
    public Vector3 GetPointByLen(float len, float offset, out Vector3 centre) => GetPointByLen(len, offset, out centre, out _);

    /// <summary>
    /// As <see cref="GetPointByLen(float, float, out Vector3)"/>, also giving the road's bank there: the rise across
    /// the road per unit of offset (positive: the left side is higher). A point off the centre line lies on the banked
    /// surface, so a car or an item at any offset sits on the road.
    /// </summary>
    public Vector3 GetPointByLen(float len, float offset, out Vector3 centre, out float bankSlope)
    {
        bankSlope = 0;
        var p = points;
        var l = lengths;
        if (p.Length == 0) return centre = Vector3.Zero;
        if (p.Length < 2 || l.Length != p.Length || !(pathLen > 0)) return centre = p[0];
        if (!float.IsFinite(len)) len = 0;

        if (pathLen < len)
        {
            // Arithmetic wrap: a whole lap is subtracted as often as the loop would, without the loop.
            len -= pathLen * MathF.Ceiling(len / pathLen - 1f);
            if (len > pathLen) len -= pathLen;
            if (len < 0) len = 0;
        }

        int lo = 0, hi = l.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (len >= l[mid]) lo = mid;
            else hi = mid;
        }
        int next = lo + 1;
        float segment = l[next] - l[lo];
        float t = segment > 0 ? (len - l[lo]) / segment : 0f;
        if (t < 0) t = 0;
        else if (t > 1) t = 1;
        var a = p[lo];
        var b = p[next];
        var point = a + (b - a) * t;
        centre = point;
        var banks = bankSlopes;
        if (banks.Length == p.Length) bankSlope = banks[lo] + (banks[next] - banks[lo]) * t;
        if (offset != 0)
        {
            var side = new Vector3(-(b.Z - a.Z), 0, b.X - a.X);
            float sideLen = side.Length();
            if (sideLen > 0) point += side * (offset / sideLen);
            point.Y += offset * bankSlope;
        }
        return point;
    }

    /// <summary>The centre point at a fraction of the lap (capped at one lap).</summary>
    public Vector3 GetPointByPercent(float percent) => GetPointByLen(MathF.Min(percent, 1f) * pathLen, 0);

    public void LoadPathModel(string modelName)
    {
        roadModel = Resources.Instantiate("Road/" + modelName, Transform);
        roadTrans = roadModel?.Transform;
    }

    public void LoadSceneModel(string sceneModelName)
    {
        sceneModel = Resources.Instantiate("Environment/" + sceneModelName, Transform);
    }

    /// <summary>Drops the road and scenery models (behind the result screen).</summary>
    public void DestoryResource()
    {
        if (roadModel.IsAlive()) GameObject.Destroy(roadModel);
        if (sceneModel.IsAlive()) GameObject.Destroy(sceneModel);
        roadModel = null;
        roadTrans = null;
        sceneModel = null;
    }
}
