using Glint.Platform.Core;

namespace Templates;

/// <summary>The manager objects of the outside services; their names are the ones the services send to.</summary>
public static class ServiceManagerTemplates
{
    public static readonly Template AdManager = new(global::AdManager.ListenerName, root => root.AddComponent<AdManager>());

    public static readonly Template AttributionManager = new(global::AttributionManager.ReceiverName, root => root.AddComponent<AttributionManager>());

    public static readonly Template AppEventManager = new("AppEventManager", root => root.AddComponent<AppEventManager>());
}
