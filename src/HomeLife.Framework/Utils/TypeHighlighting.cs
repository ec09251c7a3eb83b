/*
 * Scope stored by ColorHtmlPropertyAttribute, whose constructors default to All.
 */
namespace Veltrum.Utils;

public enum TypeHighlighting
{
    All = 0,
    OnlyField = 1,
}
