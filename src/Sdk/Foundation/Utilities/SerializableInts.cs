namespace KorviUtils;

/// <summary>A list of ints in a form the field-based JSON serializer can write and read.</summary>
[Serializable]
public class SerializableInts
{
    public List<int> Values = new();
}
