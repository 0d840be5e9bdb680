using System.Numerics;
using Platform.Core;

namespace Corvel.Scripts.Utilities;

public sealed partial class RagdollController
{
    /// <summary>The last part that stands for <paramref name="bone"/>; a new empty part (no references, bone 0) when none does, never null.</summary>
    public Part GetBodyPart(BoneName bone)
    {
        Part? found = null;
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && part.Bone == bone) found = part;
        return found ?? new Part();
    }

    /// <summary>The <see cref="Parts"/> list itself, not a copy.</summary>
    public List<Part> GetAllBodyPart() => Parts;

    /// <summary>
    /// The <paramref name="count"/> parts nearest <paramref name="position"/>, nearest first, in a new list; of equally
    /// distant parts the one earlier in <see cref="Parts"/> comes first. Asking for more parts than there are gives all
    /// of them; 0 or less gives none. Parts whose bone no longer exists are left out.
    /// </summary>
    public List<Part> GetNearestPartsAtPosition(Vector3 position, int count)
    {
        var parts = Parts;
        var working = new List<Part>(parts.Count);
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Transform)) working.Add(part);
        var result = new List<Part>(Math.Clamp(count, 0, working.Count));
        while (result.Count < count && working.Count > 0)
        {
            int best = 0;
            float bestDistance = Vector3.Distance(position, working[0].Transform!.Position);
            for (int i = 1; i < working.Count; i++)
            {
                float distance = Vector3.Distance(position, working[i].Transform!.Position);
                if (distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
            result.Add(working[best]);
            working.RemoveAt(best);
        }
        return result;
    }

    /// <summary>The bone transform of the part nearest <paramref name="hitPoint"/> (the earlier part on a tie); null with no parts.</summary>
    public Transform? GetNearestBone(Vector3 hitPoint)
    {
        Transform? nearest = null;
        float best = float.MaxValue;
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not { } part || !IsAlive(part.Transform)) continue;
            float distance = Vector3.Distance(hitPoint, part.Transform!.Position);
            if (distance < best)
            {
                best = distance;
                nearest = part.Transform;
            }
        }
        return nearest;
    }
}
