using Quorvane.Engine;

namespace Quorvane.Quality;

/// <summary>
/// Keeps, per tag, the enabled objects that carry a <see cref="TagObject"/>, and tells the tag's listeners
/// whenever that list changes. Lives with its scene: a new scene gets a fresh registry on first use.
/// </summary>
public class TagObjectHandler : Component
{
    public delegate void ObjectChangeAction(string tag, GameObject[] lst, bool isRemoved);

    /// <summary>One tag's filed objects and listeners.</summary>
    public class ObjectDetails
    {
        public readonly List<GameObject> sceneObjects = [];
        public readonly List<ObjectChangeAction> OnChangeAction = [];

        public void TriggerEvent(string tag, GameObject[] lst, bool isRemoved)
        {
            foreach (var listener in OnChangeAction.ToArray()) listener(tag, lst, isRemoved);
        }
    }

    private static readonly ClassWide<TagObjectHandler?> sInstanceValue = new((TagObjectHandler?)null);

    public bool isCreated;
    public readonly Dictionary<string, ObjectDetails> lstTags = new(StringComparer.Ordinal);

    public static TagObjectHandler? sInstance { get => sInstanceValue.Value; set => sInstanceValue.Value = value; }

    /// <summary>The held registry if it is still alive; never creates one.</summary>
    internal static TagObjectHandler? Live => Singleton.Alive(sInstanceValue);

    public static TagObjectHandler Instance => Singleton.Resolve(sInstanceValue, found => found.startUp());

    protected override void Awake() => startUp();

    private void startUp()
    {
        if (Live is { } held && held != this)
        {
            GameObject.Destroy(this);
            return;
        }
        // Stryker disable once Statement : start-up runs twice only back to back (the creation, then Instance), and its steps done again change nothing
        if (isCreated) return;
        sInstance = this;
        // Stryker disable once Boolean : start-up runs twice only back to back (the creation, then Instance), and its steps done again change nothing
        isCreated = true;
    }

    private ObjectDetails detailsOf(string tag)
    {
        if (!lstTags.TryGetValue(tag, out var details))
        {
            details = new ObjectDetails();
            lstTags.Add(tag, details);
        }
        return details;
    }

    public void AddObject(GameObject obj, string tag)
    {
        var details = detailsOf(tag);
        if (indexOf(details.sceneObjects, obj) >= 0) return;
        details.sceneObjects.Add(obj);
        details.TriggerEvent(tag, [.. details.sceneObjects], false);
    }

    public void RemoveObject(GameObject obj, string tag)
    {
        var details = detailsOf(tag);
        int index = indexOf(details.sceneObjects, obj);
        if (index >= 0) details.sceneObjects.RemoveAt(index);
        details.TriggerEvent(tag, [.. details.sceneObjects], true);
    }

    public void RegisterChangeListener(ObjectChangeAction action, string tag)
    {
        var details = detailsOf(tag);
        details.OnChangeAction.Add(action);
        if (details.sceneObjects.Count > 0) action(tag, [.. details.sceneObjects], false);
    }

    public void RemoveChangeListener(ObjectChangeAction action, string tag)
    {
        var listeners = detailsOf(tag).OnChangeAction;
        int index = listeners.LastIndexOf(action);
        if (index >= 0) listeners.RemoveAt(index);
    }

    // Identity of the scene object, never its name or tag.
    private static int indexOf(List<GameObject> objects, GameObject obj)
    {
        for (int i = 0; i < objects.Count; i++)
            if (ReferenceEquals(objects[i], obj)) return i;
        return -1;
    }
}
