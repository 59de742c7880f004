/*
 * Marks the kind of a touch; a Touch starts out as Direct.
 */
namespace Cragmoor.Platform.Input;

public enum TouchType
{
    Direct,
    Indirect,
    Stylus,
}
