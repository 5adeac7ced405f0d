using Skitter.Engine.Resources;

/// <summary>
/// The spider models by level, shared by the player, the enemies and the swarms: one record per
/// level with the model template to build for it.
/// </summary>
public class InsectDataSheet
{
    /// <summary>The records, usually in level order; the last one stands in for every level above it.</summary>
    public SpiderData[] spiderDataSheets = Array.Empty<SpiderData>();

    /// <summary>One level's model.</summary>
    public class SpiderData
    {
        /// <summary>The model template of this level.</summary>
        public Prefab? insect;

        public SpiderLevel level;

        /// <summary>Swords the level would carry; kept for the designer, no rule reads it.</summary>
        public int swoardCount;
    }
}
