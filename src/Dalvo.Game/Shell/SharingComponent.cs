using System.Collections;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Shell;

/// <summary>
/// A screen that offers the invitation. One share runs at a time: it holds <see cref="isProcessing"/>
/// from the press until the player is back from the share sheet.
/// </summary>
public abstract class SharingComponent : Component
{
    /// <summary>The application has the player's focus.</summary>
    public bool isFocus { get; set; }

    /// <summary>A share is in progress; further presses start nothing.</summary>
    public bool isProcessing { get; set; }

    /// <summary>Shares the invitation for the build's store; with neither store flag set, nothing.</summary>
    public virtual void ShareText()
    {
        if (isProcessing) return;
        switch (StoreLinks.ShareStore(World.Store))
        {
            case AppStore.CafeBazaar:
                StartRoutine(ShareTextInAnroid_CafeBazaar());
                break;
            case AppStore.Myket:
                StartRoutine(ShareTextInAnroid_Myket());
                break;
        }
    }

    public IEnumerator ShareTextInAnroid_CafeBazaar() => ShareRoutine(AppStore.CafeBazaar);

    public IEnumerator ShareTextInAnroid_Myket() => ShareRoutine(AppStore.Myket);

    protected override void Awake() => isFocus = World.HasFocus;

    protected override void OnApplicationFocus(bool hasFocus) => isFocus = hasFocus;

    // Switching the screen off stops a waiting share; it must not keep the button locked.
    protected override void OnDisable() => isProcessing = false;

    private IEnumerator ShareRoutine(AppStore store)
    {
        isProcessing = true;
        StoreLinks.Share(World, store);
        // The share sheet takes focus a moment later; until the player is back, the share is still on.
        yield return null;
        while (!isFocus) yield return null;
        isProcessing = false;
    }
}
