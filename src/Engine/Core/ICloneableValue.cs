namespace TiltSip.Engine;

/// <summary>A field value that cloning must not share between a template and its clones (click lists, for example).</summary>
public interface ICloneableValue
{
    object CloneValue();
}
