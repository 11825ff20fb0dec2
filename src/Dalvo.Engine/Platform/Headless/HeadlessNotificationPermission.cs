namespace Dalvo.Engine.Platform.Headless;

/// <summary>A notification permission that is required and not granted until a test says otherwise; it counts the requests.</summary>
public sealed class HeadlessNotificationPermission : INotificationPermission
{
    public bool IsRequired { get; set; } = true;

    public bool IsGranted { get; set; }

    public int Requests { get; private set; }

    public void Request() => Requests++;

    public void SetGranted(bool allowed) => IsGranted = allowed;
}
