/*
 * Names the two languages between which UI variants are chosen.
 */
namespace Gatefire.GameFlow;

public enum LanguageType
{
    Chinese = 0,
    English = 1,
}
