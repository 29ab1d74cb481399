/*
 * Declares a static class with no members of its own.
 */
namespace Vantrell.Kelbrin.Utilities;

public static class UIUtils;
