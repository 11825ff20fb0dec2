using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Player;

/// <summary>
/// Shows the whole number counted under one key on its object's label, grouped in threes: read when it is
/// switched on, then following every change the wallet makes to that key.
/// </summary>
public sealed class StoredNumberLabel : Component
{
    private Label? label;
    private Wallet? wallet;

    public string Key { get; set; } = "";

    protected override void Awake() => label = GetComponent<Label>();

    protected override void OnEnable()
    {
        wallet = Wallet.Of(World);
        Show(Key, wallet.Get(Key));
        wallet.Changed += Show;
    }

    protected override void OnDisable()
    {
        if (wallet != null) wallet.Changed -= Show;
    }

    private void Show(string key, int value)
    {
        if (key == Key) label?.ShowBalance(value);
    }
}
