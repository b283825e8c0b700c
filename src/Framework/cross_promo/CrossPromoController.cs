using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Networking;
using Quorvane.Engine.Routines;
using Quorvane.Engine.UI;
using Quorvane.Quality;
using Quorvane.RemoteData;
using Zandrel.SelfCrossPromo;

/// <summary>
/// Promotes the studio's other apps from a descriptor: kept in a cache file between runs, replaced once per
/// run by a download with a higher version, else taken from the remote parameter or the editor text. Tells
/// listeners when the descriptor's remote node is available, and fills the displays (icons, one app at random).
/// </summary>
public class CrossPromoController : Component
{
    public delegate void ImagesLoadedAction();

    public delegate void RemoteDataLoadedAction(bool isCached);

    /// <summary>What a refresh hands a display: title, icon (absent without an icon file), store badge, store link.</summary>
    public delegate void DisplayAction(string title, Sprite? sprite, bool useGetPlayImg, Action action);

    public const string KEY_VERSION = "Version";
    public const string KEY_ANDROID = "AppsAndroid";
    public const string KEY_REMOTE_ANDROID = "RemoteAndroid";
    public const string KEY_IOS = "AppsIOS";
    public const string KEY_REMOTE_IOS = "RemoteIOS";
    public const string SHOW_CROSS_KEY = "showCross";

    private const string LogPrefix = "SelfCrossPromo: ";

    private static readonly ClassWide<CrossPromoController?> sInstanceValue = new((CrossPromoController?)null);
    private static readonly ClassWide<bool> updatesCheckedValue = new(false);
    private static readonly ClassWide<List<ImagesLoadedAction>> promotionLoadedValue = new(() => []);
    private static readonly ClassWide<List<RemoteDataLoadedAction>> remoteDataLoadedValue = new(() => []);

    public bool showAds;
    public bool logOn;
    public string defaultJSON = "";
    public CrossPromoDescriptor? _currentDesc;
    public int randomNumberofApps;
    public bool isCreated;
    public JsonObject mRemoteNode = [];

    public static CrossPromoController? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    public static bool _updatesChecked { get => updatesCheckedValue.Value; set => updatesCheckedValue.Value = value; }

    public bool IsPromotionLoaded { get; private set; }

    public bool IsRemoteDataLoaded { get; private set; }

    /// <summary>Raised by every refresh once the icons are in place; never cleared.</summary>
    public static event ImagesLoadedAction OnPromotionLoaded
    {
        add => promotionLoadedValue.Value.Add(value);
        remove => RemoveLast(promotionLoadedValue.Value, value);
    }

    /// <summary>Raised once by the next parse of a descriptor (with whether it came from the cache), then cleared.</summary>
    public static event RemoteDataLoadedAction OnRemoteDataLoaded
    {
        add => remoteDataLoadedValue.Value.Add(value);
        remove => RemoveLast(RemoteDataLoadedListeners, value);
    }

    internal static List<RemoteDataLoadedAction> RemoteDataLoadedListeners => remoteDataLoadedValue.Value;

    public static CrossPromoController Instance => Singleton.Resolve(sInstanceValue, found => found.startUp());

    public JsonObject GetRemoteData() => mRemoteNode;

    protected override void Awake() => startUp();

    private void startUp()
    {
        showAds = StoredSettings.GetInt(SHOW_CROSS_KEY, 1) == 1;
        if (sInstance is { IsDestroyed: false } held && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        if (isCreated) return;
        isCreated = true;
        GameObject.DontDestroyOnLoad(GameObject);
        sInstance = this;

        if (MemoryAdvisor.Instance.GetMemoryState(false) == MemoryAdvisor.MemoryState.OK)
        {
            if (SelfCrossPromoUtils.ConfigFileExists())
            {
                // Icons past the apps used (a cache left by a build without the bound) take room for nothing.
                SelfCrossPromoUtils.Files.DeleteIcons(PromoLimits.MaxApps, null);
                loadConfig(false);
                StartCoroutine(updateUI(false, null));
                // A cache that did not parse gives the refresh nothing to do, so the check starts here.
                if ((!showAds || _currentDesc is null) && !_updatesChecked) checkForUpdates();
            }
            else
            {
                checkForUpdates();
            }
        }
        if (logOn) Log.Info(LogPrefix + "data path: " + SelfCrossPromoUtils.GetSettingsFilePath());
    }

    /// <summary>Turns the promotion off for good: stored, and every display cleared.</summary>
    public void DisableAds()
    {
        // Stryker disable once Statement : when already off, storing 0 again and clearing displays that cannot show changes nothing
        if (!showAds) return;
        showAds = false;
        StoredSettings.SetInt(SHOW_CROSS_KEY, 0);
        foreach (var display in GameObject.FindObjectsOfType<CrossPromoItemDisplayer>()) display.DisableAd();
    }

    private void loadConfig(bool isFromNetwork)
    {
        var text = SelfCrossPromoUtils.Files.ReadDescriptor();
        _currentDesc = text is null ? null : parseResponse(text, !isFromNetwork);
    }

    private void checkForUpdates()
    {
        _updatesChecked = true;
        StartCoroutine(downloadDescriptor());
    }

    private string descriptorAddress() =>
        App.Services.Get<CrossPromoAddresses>()?.CrossPromoUrl is { Length: > 0 } given ? given
            : RemoteConfigManager.Instance.GetStringValue(RemoteConfigParameterName.CrossPromoURL);

    private IEnumerator downloadDescriptor()
    {
        var url = descriptorAddress();
        if (string.IsNullOrEmpty(url))
        {
            DirectJSON();
            yield break;
        }
        var download = Web.Get(url, DownloadKind.Text);
        yield return download;
        if (download.Error is { } error)
        {
            // Not an error to the player: the cache or the fallback text stands in.
            // Stryker disable once Statement,String : an informational line, no rule reads it
            Log.Info(LogPrefix + "descriptor download failed: " + error);
            if (SelfCrossPromoUtils.ConfigFileExists())
            {
                loadConfig(true);
                StartCoroutine(updateUI(false, null));
            }
            else
            {
                DirectJSON();
            }
            yield break;
        }
        if (logOn) Log.Info(LogPrefix + "Descriptor downloaded");
        yield return HandleResponse(download.Bytes);
    }

    private void DirectJSON()
    {
        var json = RemoteConfigManager.Instance.GetStringValue(RemoteConfigParameterName.CrossPromoJSON);
        if (string.IsNullOrEmpty(json)) json = defaultJSON;
        if (!string.IsNullOrEmpty(json))
        {
            _currentDesc = parseResponse(json, false);
            StartCoroutine(updateUI(false, null));
            return;
        }
        if (RemoteDataLoadedListeners.Count > 0) raiseRemoteDataLoaded(false);
    }

    /// <summary>A downloaded descriptor: kept when its version is higher than the current one (or there is none).</summary>
    public IEnumerator HandleResponse(byte[] response)
    {
        var desc = parseResponse(WebDownload.TextOf(response), false);
        if (desc is null)
        {
            Log.Error(LogPrefix + "Error parsing downloaded descriptor file");
            yield break;
        }
        var outcome = SelfCrossPromoUtils.Files.Store(response, _currentDesc is { } current ? (current.Version, current.AppsCount) : null,
            desc.Version, desc.AppsCount, logOn);
        if (outcome == DescriptorReplacement.NotNewer) yield break;
        _currentDesc = desc;
        yield return updateUI(outcome == DescriptorReplacement.Newer, null);
    }


    /// <summary>Reads a descriptor; absent (and logged) when the text is not JSON or has no app list.</summary>
    public CrossPromoDescriptor? parseResponse(string json, bool cached)
    {
        CrossPromoDescriptor desc;
        try
        {
            var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the descriptor is not a JSON object");
            desc = new CrossPromoDescriptor { Version = PromoJson.Version(root, KEY_VERSION, LogPrefix) };
            if (PromoJson.Member(root, KEY_ANDROID) is not JsonArray apps)
                throw new FormatException("\"" + KEY_ANDROID + "\" is missing or not an array");
            var used = PromoLimits.UsedApps(apps, LogPrefix);
            desc.AppsCount = used.Count;
            foreach (var element in used)
            {
                var item = new AppItem
                {
                    AppTitle = PromoLimits.Title(PromoJson.Text(element, "title")),
                    IconUrl = PromoJson.Text(element, "icon"),
                    Id = PromoLimits.Id(PromoJson.Text(element, "Id")),
                    utm = PromoJson.Text(element, "utm"),
                    useGetPlayImg = PromoJson.Bool(element, "showPlayImg"),
                };
                if (item.Id != Application.Identifier) desc.Items.Add(item);
            }
            mRemoteNode = PromoJson.Member(root, KEY_REMOTE_ANDROID) is JsonObject remote ? (JsonObject)remote.DeepClone() : [];
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error(LogPrefix + "Json parse error_" + e.Message);
            return null;
        }
        if (RemoteDataLoadedListeners.Count > 0) raiseRemoteDataLoaded(cached);
        return desc;
    }

    private void raiseRemoteDataLoaded(bool cached)
    {
        IsRemoteDataLoaded = true;
        var listeners = RemoteDataLoadedListeners.ToArray();
        RemoteDataLoadedListeners.Clear();
        foreach (var listener in listeners) safely(() => listener(cached));
    }

    /// <summary>
    /// The refresh: makes sure every app's icon file is on disk (fetching missing ones, or all after a newer
    /// descriptor), tells the listeners, and hands one app chosen at random to the display callback.
    /// </summary>
    public IEnumerator updateUI(bool forceReplace, DisplayAction? action)
    {
        var desc = _currentDesc;
        if (desc is null || !showAds || MemoryAdvisor.Instance.GetMemoryState(false) != MemoryAdvisor.MemoryState.OK)
        {
            if (logOn) Log.Error(LogPrefix + "desciptor is NULL");
            yield break;
        }
        // Stryker disable once Equality : index AppsCount is never below the item count, which never exceeds it
        for (int i = 0; i < desc.AppsCount; i++)
        {
            if ((forceReplace || !File.Exists(SelfCrossPromoUtils.GetImagePath(i))) && i < desc.Items.Count)
            {
                var download = new RoutineWithData(this, downloadImage(i));
                yield return download.routine;
                if (download.result is not true) Log.Error(LogPrefix + "Failded to load image");
            }
        }
        IsPromotionLoaded = true;
        foreach (var listener in promotionLoadedValue.Value.ToArray()) safely(() => listener());

        if (desc.Items.Count > 0 && action is not null)
        {
            int r = App.Services.Random.Next(desc.Items.Count);
            randomNumberofApps = r;
            var item = desc.Items[r];
            Sprite? sprite = null;
            yield return SelfCrossPromoUtils.Files.LoadSprite(r, icon => sprite = icon);
            action(item.AppTitle, sprite, item.useGetPlayImg, getBtnAction(item.Id, item.utm));
        }
        if (!forceReplace && !_updatesChecked) checkForUpdates();
    }

    /// <summary>Downloads the icon of the current descriptor's item; the last value yielded says whether it worked.</summary>
    public IEnumerator downloadImage(int index)
    {
        if (_currentDesc is not { } desc || index < 0 || index >= desc.Items.Count)
        {
            yield return false;
            yield break;
        }
        // Stepped here rather than nested, so a wrapping RoutineWithData sees each value.
        var icon = SelfCrossPromoUtils.Files.DownloadIcon(desc.Items[index].IconUrl, index);
        while (icon.MoveNext()) yield return icon.Current;
    }

    public Action getBtnAction(string id, string utm) => StoreLink.Action(id, utm, LogPrefix);

    private static void safely(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error(LogPrefix + "listener failed: " + e.Message);
            Log.Exception(e);
        }
    }

    private static void RemoveLast<T>(List<T> list, T item)
    {
        int index = list.LastIndexOf(item);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>One promoted app.</summary>
    public sealed class AppItem
    {
        // Every item is built with all four texts read from the descriptor, so these first values are never seen.
        // Stryker disable once String : overwritten when the item is built
        public string AppTitle = "";
        // Stryker disable once String : overwritten when the item is built
        public string IconUrl = "";
        // Stryker disable once String : overwritten when the item is built
        public string Id = "";
        // Stryker disable once String : overwritten when the item is built
        public string utm = "";
        public bool useGetPlayImg;
    }

    /// <summary>A parsed descriptor: the app count before filtering, the version, the apps other than this one.</summary>
    public sealed class CrossPromoDescriptor
    {
        public int AppsCount;
        public int Version;
        public List<AppItem> Items = [];
    }

    /// <summary>Runs a routine on an owner and keeps the last value it yielded, so the caller can wait and then read it.</summary>
    public sealed class RoutineWithData
    {
        public readonly Routine routine;
        public readonly IEnumerator target;
        public object? result;

        public RoutineWithData(Component owner, IEnumerator target)
        {
            this.target = target;
            routine = owner.StartCoroutine(run());
        }

        private IEnumerator run()
        {
            while (target.MoveNext())
            {
                result = target.Current;
                yield return result;
            }
        }
    }
}
