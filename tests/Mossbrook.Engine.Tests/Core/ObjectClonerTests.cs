/*
 * Checks what GameObject.Instantiate does with a template's references: one that points into the
 * template's own tree must lead to the matching part of the clone, while one that points outside
 * stays shared. BuildTemplate sets up both kinds, in fields, a list and delegates, on a cell with
 * two children and a separate board object. The last test follows the lifecycle of clones through
 * the probe log.
 */
using System.Numerics;
using Mossbrook.Engine.Core;
using Mossbrook.Engine.Rendering;
using Mossbrook.Engine.Tests.Fixtures;
using Mossbrook.Engine.UI;

namespace Mossbrook.Engine.Tests.Core;

public sealed class ObjectClonerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    private (GameObject Template, GameObject Outside) BuildTemplate()
    {
        var outside = new GameObject(_engine, "board");
        var template = new GameObject(_engine, "cell");
        template.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var cell = template.AddComponent<CellTemplate>();
        var picture = new GameObject(_engine, "picture");
        picture.SetParent(template);
        var shadow = new GameObject(_engine, "shadow");
        shadow.SetParent(template);
        cell.Picture = picture.AddComponent<SpriteRenderer>();
        cell.Board = outside;
        // Mixes inner and outer objects in one list, so the cloner has to decide for each entry
        // and not for the list as a whole.
        cell.Parts = [picture, shadow, outside];
        // The delegate's target is the template's component; copied as it is, a tap on the clone
        // would count on the template.
        cell.OnTapped = cell.Tap;
        cell.Look = TestEngine.Sprite("tile");
        // Fills a private field with the template's Transform, so the test also covers fields that
        // aren't public.
        cell.Remember();
        // Here the handler sits in an event of another component, whose target must be found again
        // in the clone too.
        template.AddComponent<Button>().OnClick += cell.Tap;
        return (template, outside);
    }

    [Fact]
    public void FieldsIntoTheTemplatePointIntoTheCloneAndOthersAreShared()
    {
        var (template, outside) = BuildTemplate();
        var parent = new GameObject(_engine, "grid").Transform;

        var clone = GameObject.Instantiate(template, parent);

        var original = template.GetComponent<CellTemplate>()!;
        var copy = clone.GetComponent<CellTemplate>()!;
        Assert.NotSame(original, copy);
        Assert.Same(parent, clone.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), clone.Transform.LocalPosition);
        Assert.Equal(["picture", "shadow"], clone.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Same(clone.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>(), copy.Picture);
        Assert.Same(clone.Transform, copy.Self);
        // The clone needs its own list: writing its entries into a shared one would redirect the
        // template's parts as well.
        Assert.NotSame(original.Parts, copy.Parts);
        Assert.Equal([clone.Transform.GetChild(0).GameObject, clone.Transform.GetChild(1).GameObject, outside], copy.Parts);
        Assert.Same(outside, copy.Board);
        Assert.Same(original.Look, copy.Look);
        // Cloning must leave the template as it was, with three parts, the first still its own
        // picture.
        Assert.Equal(3, original.Parts.Count);
        Assert.Same(template.Transform.GetChild(0).GameObject, original.Parts[0]);
    }

    [Fact]
    public void DelegatesBoundToTheTemplateCallTheClone()
    {
        var (template, _) = BuildTemplate();
        var clone = GameObject.Instantiate(template);
        _engine.Step();

        clone.GetComponent<CellTemplate>()!.OnTapped!();
        clone.GetComponent<Button>()!.Click();

        // One tap comes from the direct delegate call and one from the button click; none may
        // reach the template.
        Assert.Equal(2, clone.GetComponent<CellTemplate>()!.Taps);
        Assert.Equal(0, template.GetComponent<CellTemplate>()!.Taps);
    }

    [Fact]
    public void CloneRunsItsOwnLifecycleAndKeepsTheTemplatesActiveState()
    {
        var log = Probe.LogOf(_engine).Lines;
        var template = new GameObject(_engine, "cell");
        template.AddComponent<Probe>();
        var hidden = new GameObject(_engine, "hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        _engine.Step();
        log.Clear();

        var clone = GameObject.Instantiate(template);
        var hiddenClone = GameObject.Instantiate(hidden);
        // The visible clone wakes at once, before any step. The hidden clone logs nothing because
        // it takes over the inactive state.
        Assert.Equal(["cell:Awake", "cell:OnEnable"], log);
        _engine.Step();

        // Start appears once, for the clone alone, since the template started in the earlier step.
        // Update and LateUpdate appear twice, for template and clone.
        Assert.Equal(["cell:Awake", "cell:OnEnable", "cell:Start", "cell:Update", "cell:Update", "cell:LateUpdate", "cell:LateUpdate"], log);
        Assert.False(hiddenClone.ActiveSelf);
        // Counts the template and its clone; the two hidden objects are left out.
        Assert.Equal(2, _engine.FindObjectsOfType<Probe>().Count);
        Assert.Same(_engine.Scenes.ActiveScene, clone.Scene);
    }
}
