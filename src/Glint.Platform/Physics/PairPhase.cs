/*
 * Labels a pair's report; PairTable.Report picks it from SeenStep and IsNew.
 */
namespace Glint.Platform.Physics;

internal enum PairPhase
{
    Begin,
    Stay,
    End,
}
