/*
 * Compares the hit object and its ancestors with the objects already entered, sending exits before
 * enters, so a parent hears nothing while the pointer passes between its children.
 */
namespace Engine;

/// <summary>Remembers which objects one pointer is over, and tells those that it enters and leaves.</summary>
internal sealed class Hover
{
    private readonly List<SceneObject> entered = [];

    public PointerEvent Pointer { get; } = new();

    /// <summary>
    /// A null hit leaves everything. The delta is taken from the old position before that is
    /// overwritten.
    /// </summary>
    public void Move(Vector2 position, SceneObject? hit)
    {
        (Pointer.Delta, Pointer.Position, Pointer.Hit) = (position - Pointer.Position, position, hit);
        for (int i = 0; i < entered.Count; i++)
        {
            SceneObject left = entered[i];
            if (hit is not null && hit.Transform.IsWithin(left.Transform))
                continue;

            // Stepping back keeps the next object, which slides into this index, from being
            // skipped.
            entered.RemoveAt(i--);
            left.Notify<IExitReceiver, PointerEvent>(Pointer, static (to, e) => to.OnPointerExit(e));
        }

        // Moving from child B of A to child C exits B, skips A as already entered, and enters C.
        for (Transform? at = hit?.Transform; at is not null; at = at.Parent)
        {
            if (entered.Contains(at.SceneObject))
                continue;

            entered.Add(at.SceneObject);
            at.SceneObject.Notify<IEnterReceiver, PointerEvent>(Pointer, static (to, e) => to.OnPointerEnter(e));
        }
    }
}
