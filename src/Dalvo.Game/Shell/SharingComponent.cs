using System.Collections;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Shell;

/// <summary>
/// A screen that offers the invitation. One share runs at a time: it holds <see cref="IsProcessing"/>
/// from the press until the player is back from the share sheet.
/// </summary>
public abstract class SharingComponent : Component
{
    /// <summary>The application has the player's focus.</summary>
    public bool IsFocus { get; set; }

    /// <summary>A share is in progress; further presses start nothing.</summary>
    public bool IsProcessing { get; set; }

    /// <summary>Shares the invitation for the build's store; with neither store flag set, nothing.</summary>
    public virtual void ShareText()
    {
        if (IsProcessing) return;
        switch (StoreLinks.ShareStore(World.Store))
        {
            case AppStore.CafeBazaar:
                StartRoutine(ShareTextInAndroidCafeBazaar());
                break;
            case AppStore.Myket:
                StartRoutine(ShareTextInAndroidMyket());
                break;
        }
    }

    public IEnumerator ShareTextInAndroidCafeBazaar() => ShareRoutine(AppStore.CafeBazaar);

    public IEnumerator ShareTextInAndroidMyket() => ShareRoutine(AppStore.Myket);

    protected override void Awake() => IsFocus = World.HasFocus;

    protected override void OnApplicationFocus(bool hasFocus) => IsFocus = hasFocus;

    // Switching the screen off stops a waiting share; it must not keep the button locked.
    protected override void OnDisable() => IsProcessing = false;

    private IEnumerator ShareRoutine(AppStore store)
    {
        IsProcessing = true;
        StoreLinks.Share(World, store);
        // The share sheet takes focus a moment later; until the player is back, the share is still on.
        yield return null;
        while (!IsFocus) yield return null;
        IsProcessing = false;
    }
}
