using System.Numerics;
using Tarvelin.Platform.Content;
using Tarvelin.Platform.Core;

namespace Tarvelin.Platform.Scenes;

// Building object trees from specs: scene loads and template clones. Objects are created first, then
// every field setter runs (so references may point anywhere in the tree), then the tree goes live.
public sealed partial class Scene
{
    private readonly record struct PendingSetter(Component Component, FieldSetter Setter, BuildContext Context, ObjectSpec Spec);

    /// <summary>Builds a scene's root objects. Creation hooks run for all of them after all are built.</summary>
    internal void Build(SceneSpec spec)
    {
        var setters = new List<PendingSetter>();
        var built = new List<SceneObject>();
        var roots = new List<SceneObject>();
        var context = new BuildContext(this, null, spec.SourceFile);
        foreach (var rootSpec in spec.Roots)
            roots.Add(BuildSpec(rootSpec, null, context, null, setters, built));
        RunSetters(setters);
        foreach (var obj in built) obj.Building = false;
        // The whole scene is in place before its first creation call, so look-ups at creation (by name,
        // tag or kind, active objects only) find the objects of later roots too.
        foreach (var root in roots) MarkActive(root, parentActive: true);
        foreach (var root in roots) ActivateLoaded(root);
    }

    private static void MarkActive(SceneObject obj, bool parentActive)
    {
        obj.ActiveInHierarchy = parentActive && obj.ActiveSelf;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MarkActive(children[i].SceneObject, obj.ActiveInHierarchy);
    }

    /// <summary>Creation and enable hooks of a loaded tree, parents first; objects a hook hid or removed are skipped.</summary>
    private void ActivateLoaded(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        ActivateComponents(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            ActivateLoaded(children[i].SceneObject);
    }

    /// <summary>Builds objects from a spec at run time (for code-built trees); hooks run at once.</summary>
    public SceneObject Build(ObjectSpec spec, Transform? parent = null)
    {
        var setters = new List<PendingSetter>();
        var built = new List<SceneObject>();
        var context = new BuildContext(this, null, spec.SourceFile);
        var root = BuildSpec(spec, parent, context, null, setters, built);
        RunSetters(setters);
        foreach (var obj in built) obj.Building = false;
        RefreshActivation(root);
        return root;
    }

    private SceneObject BuildTemplateInstance(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var setters = new List<PendingSetter>();
        var built = new List<SceneObject>();
        var root = BuildInstance(template, template.CloneName, parent, setters, built);
        root.SourceTemplate = template;
        if (rotation is { } r) root.Transform.Rotation = r;
        if (position is { } p) root.Transform.Position = p;
        RunSetters(setters);
        foreach (var obj in built) obj.Building = false;
        return root;
    }

    private SceneObject BuildInstance(Template template, string name, Transform? parent,
        List<PendingSetter> setters, List<SceneObject> built)
    {
        var context = new BuildContext(this, null, template.SourceFile);
        return BuildSpec(template.Root, parent, context, name, setters, built, isTemplateRoot: true);
    }

    private SceneObject BuildSpec(ObjectSpec spec, Transform? parent, BuildContext context, string? nameOverride,
        List<PendingSetter> setters, List<SceneObject> built, bool isTemplateRoot = false)
    {
        SceneObject obj;
        if (spec.Template is not null)
        {
            obj = BuildInstance(spec.Template, nameOverride ?? spec.Name ?? spec.Template.Name, parent, setters, built);
        }
        else
        {
            obj = NewObject(nameOverride ?? spec.Name ?? "Object", parent, building: true);
            built.Add(obj);
        }

        if (isTemplateRoot && context.Root is null) context.Root = obj;

        if (spec.Tag is not null) obj.Tag = spec.Tag;
        if (spec.Layer is { } layer) obj.Layer = layer;
        if (spec.Active is { } active) obj.SetActiveFlagWhileBuilding(active);
        if (spec.Position is { } position) obj.Transform.LocalPosition = position;
        if (spec.Rotation is { } rotation) obj.Transform.LocalRotation = MathUtil.Euler(rotation);
        if (spec.Scale is { } scale) obj.Transform.LocalScale = scale;

        foreach (var componentSpec in spec.Components)
        {
            Component component;
            try
            {
                component = componentSpec.Create();
            }
            catch (Exception e)
            {
                throw new ContentException(spec.SourceFile ?? context.File, PathOf(obj), componentSpec.Type.Name, null,
                    $"the component could not be created: {e.Message}", e);
            }

            obj.AttachComponent(component);
            foreach (var setter in componentSpec.Setters)
                setters.Add(new PendingSetter(component, setter, context, spec));
        }

        foreach (var overrideSpec in spec.Overrides)
        {
            var target = overrideSpec.TargetPath.Length == 0
                ? obj
                : new BuildContext(this, obj, context.File).TryResolve(overrideSpec.TargetPath);
            if (target is null)
                throw new ContentException(spec.SourceFile ?? context.File, PathOf(obj), overrideSpec.Type.Name, null,
                    $"the template instance has no object at '{overrideSpec.TargetPath}' to override");
            Component? existing = null;
            foreach (var candidate in target.Components)
                if (candidate.GetType() == overrideSpec.Type)
                {
                    existing = candidate;
                    break;
                }

            if (existing is null)
                throw new ContentException(spec.SourceFile ?? context.File, PathOf(target), overrideSpec.Type.Name, null,
                    $"the template instance has no {overrideSpec.Type.Name} to override");
            foreach (var setter in overrideSpec.Setters)
                setters.Add(new PendingSetter(existing, setter, context, spec));
        }

        foreach (var childSpec in spec.Children)
            BuildSpec(childSpec, obj.Transform, context, null, setters, built);

        return obj;
    }

    private void RunSetters(List<PendingSetter> setters)
    {
        foreach (var pending in setters)
        {
            try
            {
                pending.Setter(pending.Component, pending.Context);
            }
            catch (ContentException)
            {
                throw;
            }
            catch (Exception e)
            {
                throw new ContentException(pending.Spec.SourceFile ?? pending.Context.File, PathOf(pending.Component.SceneObject),
                    pending.Component.GetType().Name, null, e.Message, e);
            }
        }
    }

    /// <summary>The '/'-joined names from the root down to <paramref name="obj"/>.</summary>
    public static string PathOf(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
