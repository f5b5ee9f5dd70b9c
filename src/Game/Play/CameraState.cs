/*
 * Lists the camera's states; CameraManager follows the ball in StateHit, StateFly and StateFall,
 * and holds the stored pose in the others.
 */
namespace StraightDrive.Play;

public enum CameraState { StateInit = 0, StatePictch = 1, StateHit = 2, StateFly = 3, StateFall = 4 }
