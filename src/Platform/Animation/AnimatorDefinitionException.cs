namespace Tarvelin.Platform.Animation;

/// <summary>
/// A controller or clip described wrongly in code or in a file: <see cref="Field"/> names the field at
/// fault, <see cref="Detail"/> says what is wrong. The file parser turns it into a content error.
/// </summary>
internal sealed class AnimatorDefinitionException : ArgumentException
{
    public AnimatorDefinitionException(string field, string detail)
        : base(detail, field)
    {
        Field = field;
        Detail = detail;
    }

    public string Field { get; }

    public string Detail { get; }
}
