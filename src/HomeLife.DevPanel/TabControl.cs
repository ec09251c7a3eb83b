/*
 * Switches between section pages through a row of buttons. Sections are added first, and each must
 * hold its container before Initialize runs, because that call copies the containers into the page
 * array and builds the buttons. The section list and the two arrays share one index, which Select
 * uses to mark the button, set the header and show the page.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>The panel's row of tab buttons and its pages, one of each per section.</summary>
public sealed class TabControl : Component
{
    public UiText? headerText;
    public Transform? tabsButtonsContent;
    public Transform? tabsContent;
    /// <summary>Makes a tab button under the given parent; the panel's layout decides its look.</summary>
    public Func<Transform, Section, SceneObject>? tabButtonPrototype;
    /// <summary>Makes a page under the given parent.</summary>
    public Func<Transform, ScrollRect>? tabRectPrototype;
    public List<Section> sections = new();
    public TabButton[] tabsButtons = Array.Empty<TabButton>();
    public ScrollRect?[] tabs = Array.Empty<ScrollRect?>();

    public int SelectedIndex { get; private set; } = -1;

    public void Initialize(int defaultSelectedIndex)
    {
        InitializeTabs();
        Select(defaultSelectedIndex);
    }

    public void Select(int index)
    {
        // An index out of range leaves the current selection as it was; with no sections, that is
        // any index.
        if (index < 0 || index >= tabsButtons.Length)
            return;
        foreach (var button in tabsButtons)
        {
            // Slots stay null where no button was made, so each is checked.
            if (!button.IsAlive())
                continue;
            button.Interactable = true;
            button.SetButtonSelection(false);
        }
        if (tabsButtons[index].IsAlive())
        {
            // The selected tab's button is disabled until another tab is selected.
            tabsButtons[index].Interactable = false;
            tabsButtons[index].SetButtonSelection(true);
        }
        if (headerText.IsAlive())
            headerText.Content = sections[index].Name;
        foreach (var page in tabs)
            page?.Object.Alive()?.SetActive(false);
        tabs[index]?.Object.Alive()?.SetActive(true);
        // The first selection, made while SelectedIndex is -1, is not logged, nor is selecting the
        // same tab again.
        if (SelectedIndex != index && SelectedIndex >= 0)
            Engine.Log.Info($"[DevPanel] Section {sections[index].Name} selected.");
        SelectedIndex = index;
    }

    public void AddSection(Section section, out ScrollRect? container)
    {
        sections.Add(section);
        // Without a page prototype or a live parent the section is still listed, with a null
        // container.
        container = tabRectPrototype is not null && tabsContent.IsAlive() ? tabRectPrototype(tabsContent) : null;
    }

    private void InitializeTabs()
    {
        // Sized before the early return, so Select still accepts the index of every section when
        // no buttons can be made.
        tabs = new ScrollRect?[sections.Count];
        tabsButtons = new TabButton[sections.Count];
        if (tabButtonPrototype is null || !tabsButtonsContent.IsAlive())
            return;
        for (int i = 0; i < sections.Count; i++)
        {
            var made = tabButtonPrototype(tabsButtonsContent, sections[i]);
            if (made.GetComponent<TabButton>() is not { } button)
            {
                Engine.Log.Error("Button prototype does not contains Button component!");
                // This section and those after it keep null entries in both arrays.
                return;
            }
            tabsButtons[i] = button;
            button.Transition = SelectionTransition.None;
            if (made.GetComponent<Image>() is { } image && sections[i].Icon is { } icon)
                image.Sprite = icon;
            // A copy per pass: the lambda would otherwise share i, and each click would pass its
            // final value, sections.Count.
            int index = i;
            button.OnClick.AddListener(() => Select(index));
            tabs[i] = sections[i].Container;
        }
    }
}
