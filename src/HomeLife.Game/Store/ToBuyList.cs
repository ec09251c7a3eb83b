/*
 * Mirrors the store's shopping list as a pool of line objects cloned from a template, plus a
 * message for the next step. Store changes and language changes both arrive at OnChanged, which
 * refreshes the lines and then the message. OnUpdate compares counts each frame and refreshes the
 * lines alone. Everything depends on the store found in OnStart; without one, nothing is drawn.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Store;

/// <summary>The shopping list on screen: one line per listed type, and a message saying what to do next.</summary>
public sealed class ToBuyList : Component
{
    public const string PutKey = "supermarket_ui_put";
    public const string PutDefault = "Put items in trolley";
    public const string BuyKey = "supermarket_buyproducts";
    public const string BuyDefault = "Go to cashier";

    /// <summary>
    /// Only grows: index i shows entry i of the store's list, and surplus lines are hidden for
    /// reuse.
    /// </summary>
    private readonly List<ToBuyLine> _lines = new();
    private Store? _store;
    private bool _languageHooked;

    /// <summary>The message above the lines.</summary>
    [SceneField]
    public Text? toBuyMessage;

    /// <summary>The line copied for each listed type, under its own parent.</summary>
    [SceneField]
    public ToBuyLine? lineTemplate;

    public IReadOnlyList<ToBuyLine> lines => _lines;

    protected override void OnStart()
    {
        _store = Store.Instance();
        if (_store is null)
            return;
        _store.onChanged += OnChanged;
        _store.onReset += OnReset;
        lineTemplate?.Object.SetActive(false);
        OnChanged();
    }

    protected override void OnDestroyed()
    {
        if (_store is not null)
        {
            _store.onChanged -= OnChanged;
            _store.onReset -= OnReset;
        }
        if (_languageHooked)
            Localizer.OnLanguageChanged -= OnChanged;
    }

    protected override void OnUpdate()
    {
        // Catches a list whose length changed without an event, or one that was not ready when
        // OnChanged ran.
        if (_store is not null && _store.toBuyNames.Count != _lines.Count)
            GenerateLines();
    }

    public void OnChanged()
    {
        // Removing first keeps a single subscription however often this runs; removing an absent
        // handler does nothing.
        Localizer.OnLanguageChanged -= OnChanged;
        Localizer.OnLanguageChanged += OnChanged;
        _languageHooked = true;
        if (_store is null)
            return;
        GenerateLines();
        if (toBuyMessage is not null)
        {
            toBuyMessage.Content = _store.ToBuyLeft() <= 0
                ? Localizer.GetString(BuyKey, BuyDefault)
                : Localizer.GetString(PutKey, PutDefault);
        }
    }

    public void OnReset() => MyDebug.Log("ToBuyList reset");

    public void GenerateLines()
    {
        var store = _store;
        if (store is null || !store.listReady || lineTemplate is null)
            return;
        int n = store.toBuyNames.Count;
        while (_lines.Count < n)
        {
            var copy = Engine.Instantiate(lineTemplate.Object, lineTemplate.Transform.Parent);
            copy.Transform.LocalScale = lineTemplate.Transform.LocalScale;
            _lines.Add(copy.GetComponent<ToBuyLine>()!);
        }
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (i >= n)
            {
                line.Object.SetActive(false);
                continue;
            }
            string type = store.toBuyNames[i];
            // Needed for new copies too, since OnStart switches the template off.
            line.Object.SetActive(true);
            if (line.lblName is not null)
                line.lblName.Content = Localizer.GetString(type, type);
            bool paid = store.bought.Contains(type);
            // The paid mark replaces the trolley mark, so a paid product still in the trolley
            // shows only icnBought.
            line.icnDone?.Object.SetActive(store.productsInTrolley.ContainsKey(type) && !paid);
            line.icnBought?.Object.SetActive(paid);
            // Icons are matched to names by index, so both store lists must keep the same order.
            if (line.icnItem is not null)
                line.icnItem.Sprite = store.toBuyIcons[i];
        }
    }
}
