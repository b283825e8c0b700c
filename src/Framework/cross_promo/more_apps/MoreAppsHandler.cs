using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Engine;
using Quorvane.Engine.Networking;
using Quorvane.Engine.Routines;
using Quorvane.Engine.UI;
using Zandrel.MoreAppsPage;
using Zandrel.SelfCrossPromo;

/// <summary>
/// The more-apps page: a scrolling list of the studio's other apps behind the more-apps button. Shows the
/// list set with the scene first, then the apps of a descriptor cached like the cross-promotion's and
/// replaced once per run by a download with a higher version.
/// </summary>
public class MoreAppsHandler : Component
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_ANDROID = "-Android";
    public const string KEY_IOS = "-iOS";
    public const float ItemLoaderRemovalDelay = 0.1f;

    private const string LogPrefix = "MoreAppsPage: ";

    private static readonly ClassWide<bool> updatesCheckedValue = new(false);

    public bool logOn;
    public GameObject? _moreAppsBtn;
    // Stryker disable once String : set with the scene; an empty address and any other that is not one fail the download alike
    public string configFileUrl = "";
    public MoreAppsDescriptor? _currentDesc;

    public static bool _updatesChecked { get => updatesCheckedValue.Value; set => updatesCheckedValue.Value = value; }

    private MoreAppsScrollController? Rows => GetComponent<MoreAppsScrollController>();

    protected override void Start()
    {
        _moreAppsBtn?.SetActive(false);
        addStaticItems();
        if (Utils.ConfigFileExists())
        {
            // Icons past the apps used (a cache left by a build without the bound) take room for nothing.
            Utils.Files.DeleteIcons(PromoLimits.MaxApps, null);
            _currentDesc = Utils.Files.ReadDescriptor() is { } text ? parse(text) : null;
            StartCoroutine(updateUI(false));
            // A cache that did not parse leaves the page update nothing to do, so the check starts here.
            if (_currentDesc is null && !_updatesChecked) checkForUpdates();
        }
        else
        {
            checkForUpdates();
        }
        if (logOn) Log.Info(LogPrefix + "data path: " + Utils.GetSettingsFilePath());
    }

    public Action getBtnAction(string id) => StoreLink.Action(id, "", LogPrefix);

    private void addStaticItems()
    {
        if (GetComponent<ItemLoader>() is not { } loader) return;
        if (Rows is { } rows)
        {
            foreach (var element in loader.AndroidApps)
            {
                if (element.AppId == Application.Identifier) continue;
                rows.AddItem(new ItemContainer { sprite = element.AppIcon, appName = element.AppName, btnAction = getBtnAction(element.AppId) });
            }
            if (rows.ItemCount > 0) _moreAppsBtn?.SetActive(true);
        }
        StartCoroutine(removeLater(loader));
    }

    private static IEnumerator removeLater(ItemLoader loader)
    {
        yield return new WaitForSeconds(ItemLoaderRemovalDelay);
        if (!loader.IsDestroyed) GameObject.Destroy(loader);
    }

    private string descriptorAddress() =>
        App.Services.Get<CrossPromoAddresses>()?.MoreAppsUrl is { Length: > 0 } given ? given : configFileUrl;

    private void checkForUpdates()
    {
        _updatesChecked = true;
        StartCoroutine(downloadDescriptor());
    }

    private IEnumerator downloadDescriptor()
    {
        var download = Web.Get(descriptorAddress(), DownloadKind.Text);
        yield return download;
        if (download.Error is { } error)
        {
            Log.Error(LogPrefix + "WWW error: " + error);
            yield break;
        }
        if (logOn) Log.Info(LogPrefix + "Descriptor downloaded");
        yield return HandleResponse(download.Bytes);
    }

    /// <summary>A downloaded descriptor: kept when its version is higher than the current one (or there is none).</summary>
    public IEnumerator HandleResponse(byte[] response)
    {
        var desc = parse(WebDownload.TextOf(response));
        if (desc is null)
        {
            Log.Error(LogPrefix + "Error parsing downloaded descriptor file");
            yield break;
        }
        var outcome = Utils.Files.Store(response, _currentDesc is { } current ? (current.Version, current.AppsCount) : null,
            desc.Version, desc.AppsCount, logOn);
        if (outcome == DescriptorReplacement.NotNewer) yield break;
        _currentDesc = desc;
        yield return updateUI(outcome == DescriptorReplacement.Newer);
    }


    /// <summary>Reads a descriptor; absent (and logged) when the text is not JSON or has no app list.</summary>
    public static MoreAppsDescriptor? parse(string json)
    {
        try
        {
            var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the descriptor is not a JSON object");
            if (PromoJson.Member(root, KEY_APPLIST + KEY_ANDROID) is not JsonArray apps)
                throw new FormatException("\"" + KEY_APPLIST + KEY_ANDROID + "\" is missing or not an array");
            var used = PromoLimits.UsedApps(apps, LogPrefix);
            var desc = new MoreAppsDescriptor { Version = PromoJson.Version(root, KEY_VERSION, LogPrefix), AppsCount = used.Count };
            foreach (var element in used)
            {
                desc.Items.Add(new AppItem
                {
                    AppTitle = PromoLimits.Title(PromoJson.Text(element, "AppTitle")),
                    IconUrl = PromoJson.Text(element, "IconUrl"),
                    Id = PromoLimits.Id(PromoJson.Text(element, "Id")),
                });
            }
            return desc;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            Log.Error(LogPrefix + e.Message);
            Log.Error(LogPrefix + "Json parse error");
            return null;
        }
    }

    /// <summary>Fetches missing icons (all after a newer descriptor), then replaces the rows with the descriptor's apps.</summary>
    public IEnumerator updateUI(bool forceReplace)
    {
        var desc = _currentDesc;
        if (desc is null)
        {
            Log.Error(LogPrefix + "desciptor is NULL");
            yield break;
        }
        bool cleared = false;
        for (int i = 0; i < desc.AppsCount && i < desc.Items.Count; i++)
        {
            var item = desc.Items[i];
            if (forceReplace || !File.Exists(Utils.GetImagePath(i)))
            {
                var download = new CrossPromoController.RoutineWithData(this, Utils.Files.DownloadIcon(item.IconUrl, i));
                yield return download.routine;
                if (download.result is not true)
                {
                    Log.Error(LogPrefix + "Failded to load image");
                    continue;
                }
            }
            // Decoded before the page is touched, so the old rows stay on show while it runs.
            Sprite? sprite = null;
            if (item.Id != Application.Identifier) yield return Utils.Files.LoadSprite(i, icon => sprite = icon);
            if (IsDestroyed) yield break;
            if (Rows is not { } rows) continue;
            if (!cleared)
            {
                rows.ClearList();
                cleared = true;
            }
            if (item.Id == Application.Identifier) continue;
            rows.AddItem(new ItemContainer { sprite = sprite, appName = item.AppTitle, btnAction = getBtnAction(item.Id) });
        }
        if (Rows is { ItemCount: > 0 }) _moreAppsBtn?.SetActive(true);
        if (!forceReplace && !_updatesChecked) checkForUpdates();
    }

    // Stryker disable String : every item and row is built with all its texts set; the empty defaults are never read
    /// <summary>One listed app.</summary>
    public sealed class AppItem
    {
        public string AppTitle = "";
        public string IconUrl = "";
        public string Id = "";
    }

    /// <summary>A parsed descriptor: the app count, the version and every app in page order.</summary>
    public sealed class MoreAppsDescriptor
    {
        public int AppsCount;
        public int Version;
        public List<AppItem> Items = [];
    }

    /// <summary>What one row shows: icon, name and the store link.</summary>
    public sealed class ItemContainer
    {
        public Sprite? sprite;
        // Stryker disable once String : every row is built with its name set; the empty default is never read
        public string appName = "";
        public Action btnAction = () => { };
    }
}
