using Quorvane.Engine;

/// <summary>Shows every object of its list each time it is enabled.</summary>
public sealed class SceneEnableObjs : Component
{
    public List<GameObject> sceneObjects = [];

    protected override void OnEnable()
    {
        foreach (var o in sceneObjects) o.SetActive(true);
    }
}
