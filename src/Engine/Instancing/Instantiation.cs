/*
 * Clones a scene object tree in two passes that share one rented CopyContext. CloneTree first
 * builds the objects with unfilled components and records which copy belongs to which model; only
 * then does Copy run the plans that fill the fields, so a reference within the tree finds its
 * target already made. Copy next sets parent and pose, and last either marks the tree as a
 * template or enters it into the world.
 */
namespace Engine;

/// <summary>
/// Copies a template hierarchy: the copy is named after its model with "(Clone)", configured fields are copied,
/// references inside the tree point at the copies, and hooks run once the whole copy is built.
/// </summary>
public static class Instantiation
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("Cannot instantiate a destroyed object");
        SceneObject source = original switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };

        var ctx = CopyContext.Rent();
        // Copy reads its result out of the context, so the context is returned only afterwards,
        // and also when copying throws.
        try { return Copy(original, source, position, rotation, parent, worldPositionStays, ctx); }
        finally { ctx.Return(); }
    }

    private static T Copy<T>(T original, SceneObject source, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays, CopyContext ctx)
        where T : EngineObject
    {
        var copy = CloneTree(source, ctx);
        copy.name = source.name + "(Clone)";
        foreach (var (src, dst, plan) in ctx.componentPairs) plan.Copy(src, dst, ctx);

        var world = World.Current;
        if (parent is not null)
        {
            // attach while detached, so hooks run once, after the pose is final
            copy.transform.parentT = parent;
            parent.children.Add(copy.transform);
            if (!worldPositionStays && position is null)
            {
                // local pose as in the model
            }
            else if (worldPositionStays && position is null)
            {
                // Converts the model's world pose into the parent's space: with an unrotated,
                // unscaled parent at x = 10 and a model at x = 12, the local x becomes 2.
                var wp = source.transform.position; var wr = source.transform.rotation;
                copy.transform.localPos = parent.InverseTransformPoint(wp);
                copy.transform.localRot = Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * wr);
            }
            copy.transform.MarkDirty();
        }
        else
        {
            // A root has no parent to add to its pose, so the model's world values become the
            // local ones.
            copy.transform.localPos = source.transform.position;
            copy.transform.localRot = source.transform.rotation;
            copy.transform.localScl = source.transform.lossyScale;
            copy.transform.MarkDirty();
        }
        // An explicit pose overrides what was set above; it goes through the world-space
        // properties, so the parent must be linked by now.
        if (position is not null) copy.transform.position = position.Value;
        if (rotation is not null) copy.transform.rotation = rotation.Value;

        // A copy placed under a template becomes part of that template and does not enter the
        // world.
        if (parent is not null && parent.sceneObject.isTemplate)
        {
            MarkTemplate(copy);
        }
        else
        {
            world.EnterWorld(copy);
            if (parent is not null && copy.inWorld) parent.sceneObject.NotifyChildrenChanged();
        }

        // For a component the whole object was copied, and the caller gets that component's
        // counterpart.
        return original switch
        {
            SceneObject => (T)(EngineObject)copy,
            Component c => (T)(EngineObject)ctx.Map(c),
            _ => throw new InvalidOperationException(),
        };
    }

    private static void MarkTemplate(SceneObject so)
    {
        so.isTemplate = true;
        foreach (var c in so.transform.children) MarkTemplate(c.sceneObject);
    }

    private static SceneObject CloneTree(SceneObject src, CopyContext ctx)
    {
        // Uses the runtime type, so a model with a derived transform gets the same kind.
        var t = (Transform)Instances.Create(src.transform.GetType());
        t.CopyFrom(src.transform);
        var dst = SceneObject.CreateDetached(src.name, t);
        dst.tag = src.tag;
        dst.layer = src.layer;
        dst.activeSelfFlag = src.activeSelfFlag;
        ctx.transforms[src.transform] = t;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var plan = CopyPlan.For(c.GetType());
            // a type without a public parameterless constructor fails as Activator does
            var nc = (Component)(plan.New() ?? Instances.Create(c.GetType()));
            // Fields are still unfilled here, so hooks must wait.
            dst.AttachWithoutHooks(nc);
            ctx.componentPairs.Add((c, nc, plan));
        }
        foreach (var child in src.transform.children)
        {
            if (child.sceneObject.destroyed) continue;
            var cc = CloneTree(child.sceneObject, ctx);
            cc.transform.parentT = t;
            t.children.Add(cc.transform);
        }
        return dst;
    }
}
