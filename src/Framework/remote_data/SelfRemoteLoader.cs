using System.Text.Json.Nodes;
using Quorvane.Quality;
using Zandrel.SelfCrossPromo;

namespace Quorvane.RemoteData.Adapters;

/// <summary>
/// A source that takes the values from the remote node of the cross-promotion descriptor. A downloaded or
/// embedded descriptor completes the load; one read from the cache does not. Whatever arrives, the load is
/// reported 15 s after each start.
/// </summary>
public class SelfRemoteLoader : IRemoteConfigLoader
{
    public const float ReportDelaySeconds = 15f;
    private const string ValueMember = "value";

    public bool isInisialized;
    public Action? onRemoteConfigLoaded;
    public JsonObject mRemoteNode = [];

    public void StartLoadRemoteConfig(Dictionary<string, object> defaultValues, Action onLoaded)
    {
        onRemoteConfigLoaded = onLoaded;
        if (!isInisialized)
        {
            var controller = CrossPromoController.Instance;
            mRemoteNode = controller.GetRemoteData();
            if (!controller.IsRemoteDataLoaded) CrossPromoController.OnRemoteDataLoaded += onRemoteDataLoaded;
            isInisialized = true;
        }
        On0TimeScaleHandler.Instance.Run(ReportDelaySeconds, () => onRemoteConfigLoaded?.Invoke());
    }

    private void onRemoteDataLoaded(bool isCached)
    {
        mRemoteNode = CrossPromoController.Instance.GetRemoteData();
        if (onRemoteConfigLoaded is { } loaded && !isCached)
        {
            onRemoteConfigLoaded = null;
            loaded();
        }
    }

    public void ReadConfig(OrderedDictionary<RemoteConfigParameterName, RemoteConfigParameter> remoteConfigParameters)
    {
        if (!isInisialized) return;
        foreach (var (_, parameter) in remoteConfigParameters)
        {
            if (!mRemoteNode.TryGetPropertyValue(parameter.Key, out var member))
            {
                EmptyRemoteAdapter.Normalize(parameter);
                // Stryker disable once Statement : an absent member has no "value", which converts to no kind
                continue;
            }
            if (RemoteValueConversion.TryConvert(PromoJson.Member(member, ValueMember), parameter.ParameterType, out var value))
                parameter.Value = value;
        }
    }
}
