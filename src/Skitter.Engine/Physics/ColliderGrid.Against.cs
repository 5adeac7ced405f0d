using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>Pairs between the moving set and the set at rest.</summary>
internal sealed partial class ColliderGrid
{
    /// <summary>
    /// Pairs between this set's colliders that have a body and the colliders of <paramref name="rest"/>
    /// (which have none, so pairs inside it never interact). Each pair is reported once, moving collider
    /// first. Solid bodies meet only triggers at rest: when they outnumber those triggers (a swarm
    /// walking past a few gates), each trigger looks for solid bodies in this set's grids, over the part
    /// of it inside this set's bounds, rather than each body looking through the resting grids. Trigger
    /// bodies, bodies too big for the grids and the resting set's own huge colliders are paired as
    /// before, body by body.
    /// </summary>
    public void FindPairsAgainst(ColliderGrid rest, ColliderRegistry r, LayerMatrix layers, IntList pairs)
    {
        if (rest.IsEmpty) return;
        var members = Members.Items;
        int n = Members.Count;
        int solid = 0;
        for (int i = 0; i < n; i++)
        {
            int s = members[i];
            if (r.Items[s] != null && r.Bodies[s] != null && GridSolidBody(r, s)) solid++;
        }
        bool fromRest = rest._gridTriggers.Count * 2 < solid;
        int partnersOf = -1;
        var partners = ClassMask.None;
        for (int i = 0; i < n; i++)
        {
            int s = members[i];
            if (r.Items[s] == null || r.Bodies[s] == null) continue;
            int cs = r.Classes[s];
            if (!fromRest || !GridSolidBody(r, s))
            {
                // A swarm is one class: its partners are worked out once, not per spider.
                if (cs != partnersOf) (partnersOf, partners) = (cs, ClassMask.Partners(layers, cs));
                var min = r.BroadMin[s];
                var max = r.BroadMax[s];
                for (int k = 0; k < Levels; k++)
                    if (partners.Meets(rest._held[k])) PairWithCells(rest._grids[k], r, layers, pairs, s, partners, min, max, walkUsedWhenWide: true);
            }
            for (int h = 0; h < rest._huge.Count; h++)
            {
                int b = rest._huge.Items[h];
                if (r.Items[b] != null && PairClass.Interact(layers, cs, r.Classes[b]) && Pretest(r, s, b) && Filter(r, layers, s, b)) { pairs.Add(s); pairs.Add(b); }
            }
        }
        if (fromRest) PairsFromRest(rest, r, layers, pairs, solid);
    }

    /// <summary>A solid collider of a body that sits in one of the grids (not the huge list): what the triggers at rest look for.</summary>
    private bool GridSolidBody(ColliderRegistry r, int s) => !r.Triggers[s] && _levelOf[s] < Levels;

    /// <summary>
    /// Each trigger of <paramref name="rest"/>'s grids against this set's solid colliders with a body. A trigger
    /// small against the crowd looks through this set's grids, a pair found in the cell that holds the
    /// low corner of the overlap; one that would cover more cells than there are bodies (a strip along
    /// the whole course) tests the <paramref name="bodies"/> bodies one by one instead.
    /// </summary>
    private void PairsFromRest(ColliderGrid rest, ColliderRegistry r, LayerMatrix layers, IntList pairs, int bodies)
    {
        var wmin = WorldMin;
        var wmax = WorldMax;
        var members = Members.Items;
        int n = Members.Count;
        int partnersOf = -1;
        var partners = ClassMask.None;
        var triggers = rest._gridTriggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            int b = triggers.Items[i];
            if (r.Items[b] == null) continue;
            // Every overlap with one of this set's colliders lies inside this set's bounds.
            var min = Vector3.Max(r.BroadMin[b], wmin);
            var max = Vector3.Min(r.BroadMax[b], wmax);
            if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) continue;
            int cb = r.Classes[b];
            if (cb != partnersOf) (partnersOf, partners) = (cb, ClassMask.Partners(layers, cb).And(ClassMask.SolidBodies));
            long cells = 0;
            for (int k = 0; k < Levels; k++)
                if (partners.Meets(_held[k])) cells += _grids[k].CellsUnder(min, max);
            if (cells > bodies)
            {
                for (int m = 0; m < n; m++)
                {
                    int s = members[m];
                    if (r.Items[s] != null && r.Bodies[s] != null && GridSolidBody(r, s) && partners.Has(r.Classes[s]) && Pretest(r, s, b) && Filter(r, layers, s, b)) { pairs.Add(s); pairs.Add(b); }
                }
                continue;
            }
            int first = pairs.Count;
            for (int k = 0; k < Levels; k++)
                if (partners.Meets(_held[k])) PairWithCells(_grids[k], r, layers, pairs, b, partners, min, max, walkUsedWhenWide: true);
            // Moving collider first, as the other way round lists them.
            var items = pairs.Items;
            for (int p = first; p < pairs.Count; p += 2) (items[p], items[p + 1]) = (items[p + 1], items[p]);
        }
    }
}
