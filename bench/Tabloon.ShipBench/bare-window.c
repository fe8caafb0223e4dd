/* The smallest raylib program that opens the game's window and draws a frame: the yardstick for the
   published game's start-up. Built against the libraylib.so that ships with the game; raylib's few
   functions and types it uses are declared here. With an argument it keeps drawing for a second and
   prints "holding" (for a memory reading), then closes. */
#include <stdio.h>

typedef struct Color { unsigned char r, g, b, a; } Color;
void SetTraceLogLevel(int level);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void SetTargetFPS(int fps);
void BeginDrawing(void);
void ClearBackground(Color color);
void DrawText(const char *text, int x, int y, int size, Color color);
void EndDrawing(void);
void CloseWindow(void);

#define LOG_WARNING 4
#define FLAG_WINDOW_RESIZABLE 0x4
#define FLAG_VSYNC_HINT 0x40

int main(int argc, char **argv)
{
    (void)argv;
    SetTraceLogLevel(LOG_WARNING);
    SetConfigFlags(FLAG_WINDOW_RESIZABLE | FLAG_VSYNC_HINT);
    InitWindow(1280, 720, "bare window");
    SetTargetFPS(60);
    int frames = argc > 1 ? 60 : 1;
    for (int i = 0; i < frames; i++) {
        BeginDrawing();
        ClearBackground((Color){ 34, 32, 90, 255 });
        DrawText("first frame", 20, 20, 40, (Color){ 255, 255, 255, 255 });
        EndDrawing();
        if (i == 0) { puts("drawn"); fflush(stdout); }
    }
    if (argc > 1) { puts("holding"); fflush(stdout); }
    CloseWindow();
    return 0;
}
