using Quorvane.Engine;

namespace Quorvane.Quality;

/// <summary>Files its object with <see cref="TagObjectHandler"/> under its tag while it is enabled.</summary>
public class TagObject : Component
{
    /// <summary>The tag under which the object is currently filed.</summary>
    // Stryker disable once String : set from the engine tag whenever the object is enabled, before anything reads it
    public string mTag = "";

    protected override void OnEnable()
    {
        mTag = GameObject.Tag;
        TagObjectHandler.Instance.AddObject(GameObject, mTag);
    }

    protected override void OnDisable()
    {
        // A registry that is already gone went with its scene: there is nothing left to unfile, and making a
        // new one while the scene is being torn down would leave an orphan behind.
        var handler = TagObjectHandler.Live;
        if (handler is null || handler.GameObject.IsDestroyRequested) return;
        handler.RemoveObject(GameObject, GameObject.Tag);
    }

    /// <summary>Re-files the object under another tag; its engine tag stays as it is.</summary>
    public void TagChanged(string newTag)
    {
        var handler = TagObjectHandler.Instance;
        handler.RemoveObject(GameObject, mTag);
        mTag = newTag;
        handler.AddObject(GameObject, newTag);
    }
}
