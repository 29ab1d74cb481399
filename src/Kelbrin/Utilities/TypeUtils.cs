namespace Vantrell.Kelbrin.Utilities;

/// <summary>Which values the custom-data text can show.</summary>
public static class TypeUtils
{
    public static bool IsSupportedList(object? value) =>
        value is not null
        && (
            value.GetType() == typeof(List<string>)
            || value.GetType() == typeof(List<int>)
            || value.GetType() == typeof(List<float>)
        );

    /// <summary>Whether the field is declared generic and holds one of the supported lists in the object.</summary>
    public static bool IsSupportedList(System.Reflection.FieldInfo field, object target) =>
        field.FieldType.IsGenericType && field.GetValue(target) is List<string> or List<int> or List<float>;

    public static bool IsFloat(object? value) => value is float;

    public static bool IsInt(object? value) => value is int;
}
