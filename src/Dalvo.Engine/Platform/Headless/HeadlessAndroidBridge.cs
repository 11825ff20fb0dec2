namespace Dalvo.Engine.Platform.Headless;

/// <summary>Records what the game asked of the operating system, for tests and headless runs.</summary>
public sealed class HeadlessAndroidBridge : IAndroidBridge
{
    private readonly HashSet<string> granted = [];

    public int SdkVersion { get; set; } = 34;

    /// <summary>When set, starting an activity fails as it does on a phone without the store app.</summary>
    public bool RefuseActivities { get; set; }

    public List<AndroidIntent> StartedActivities { get; } = [];
    public List<string> OpenedUrls { get; } = [];
    public List<string> PermissionRequests { get; } = [];

    public bool HasPermission(string permission) => granted.Contains(permission);

    public void Grant(string permission) => granted.Add(permission);

    public void RequestPermission(string permission) => PermissionRequests.Add(permission);

    public void SetPermission(string permission, bool allowed)
    {
        if (allowed) granted.Add(permission);
        else granted.Remove(permission);
    }

    public void StartActivity(AndroidIntent intent)
    {
        if (RefuseActivities) throw new InvalidOperationException("No activity found to handle the intent.");
        StartedActivities.Add(intent);
    }

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
