using System.Collections;
using Quorvane.Engine;
using Quorvane.Engine.Routines;
using Quorvane.Platform;

/// <summary>Waits for Firebase like the other Firebase users; no message or token handling is set up.</summary>
public class FirebaseMessaging : Component
{
    public bool inited;

    protected override void Start()
    {
        if (inited) return;
        if (FirebaseInitializer.Instance.dependencyStatus == DependencyStatus.Available) InitializeFirebase();
        else FirebaseInitializer.OnFirebaseInitialize += InitializeFirebase;
    }

    public void InitializeFirebase()
    {
        FirebaseInitializer.OnFirebaseInitialize -= InitializeFirebase;
        inited = true;
    }

    public void DebugLog(string s) { }

    // Reward hooks of a messaging campaign; nothing starts them on this platform.
    private IEnumerator WaitAndAddMoney(float waitTime, int money)
    {
        yield return new WaitForSeconds(waitTime);
    }

    private IEnumerator WaitAndAddGems(float waitTime, int money)
    {
        yield return new WaitForSeconds(waitTime);
    }
}
