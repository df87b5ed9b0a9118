namespace SkiffRush.Platform;

/// <summary>What a walk over a scene's objects found: how many components of each kind the lists they join must hold.</summary>
internal struct ComponentCounts
{
    public int Unregistered;
    public int UnregisteredFixedStep;
    public int UnregisteredFrame;
    public int UnregisteredAfterFrame;
    public int Unstarted;
    public int Renderers;
    public int AnimatedRenderers;
    public int Sources;
    public int Canvases;
    public int Graphics;
}
